using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Content;

/// <summary>
/// What the three pin templates share: the root with the pin's state and random values, the driver body
/// with its spring and key pin, the cap, the coil and the chamber's stops. Each template adds its own
/// driver pin mesh.
///
/// Frames: the root is unrotated (world axes). "DriverPin", the body, is turned a quarter turn about z
/// so its local +y points down the pin axis (world −x): the driver collider then grows along its y
/// from just below the body's origin to the key pin's tip, as the random size asks.
/// </summary>
public static class PinTemplateParts
{
    public const string ArmatureSuffix = "Armature";
    public const string DriverPinName = "DriverPin";
    public const string KeyPinName = "KeyPin";
    public const string CapName = "KeyPCap";
    public const string PinColliderTag = "Pin";

    /// <summary>Turns local +y of a child of the root into world −x (down the pin axis).</summary>
    public static readonly Vector3 DownTheAxis = new(0f, 0f, 90f);

    public sealed class Pin
    {
        public GameObject root = null!;
        public GameObject driverPin = null!;
        public PinSet pinSet = null!;
    }

    /// <summary>Builds a pin template of one kind; <paramref name="driverMesh"/> adds the kind's driver pin mesh under "DriverPin".</summary>
    public static Pin Build(string kind, int pinType, Action<GameObject> driverMesh)
    {
        var root = new GameObject(kind) { tag = kind };
        var armature = root.CreateChild(kind + ArmatureSuffix);

        var driver = armature.CreateChild(DriverPinName, new Vector3(RestBodyX, 0f, 0f));
        driver.tag = PinColliderTag;
        driver.transform.localEulerAngles = DownTheAxis;
        driver.AddComponent(new Rigidbody2D
        {
            bodyType = RigidbodyType2D.Dynamic,
            mass = DriverMass,
            drag = DriverDrag,
            gravityScale = 0f,
            // Free: the pin slides along its axis only, between its rest on the shoulders and the housing
            // stop. The collar meets those stops as colliders; the slide's ends hold the same two places
            // whatever pushes the pin (a hook, a long frame), so it never leaves its chamber.
            constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation,
            slideMin = RestBodyX,
            slideMax = MaxBodyX,
        });
        // The key pin's collider; the pin's random size sets its length at creation.
        var keyCollider = driver.AddComponent(new BoxCollider2D
        {
            offset = new Vector2(0f, TipAtSize0 / 2f),
            size = new Vector2(2f * PinRadius, TipAtSize0),
        });
        driver.AddComponent(new ConstantForce2D { force = SpringForce });
        driver.AddComponent<PickerPinCollisioInteraction>();
        driver.AddComponent(new VelocityClamp { PinMaxVelocity = PinMaxVelocity });

        // The key pin hangs below the shear gap: a stretchable body bone and, at its end, the cap bone.
        var keyPin = driver.CreateChild(KeyPinName, new Vector3(0f, KeyPinGap, 0f));
        var bodyBone = keyPin.CreateChild("KeyPinBone");
        AddMesh(bodyBone, MeshBuilder.Lathe(KeyPinBodyProfile()), LockPalette.Pin("KeyPinBrass", LockPalette.KeyPinBrass));
        var capBone = bodyBone.CreateChild("KeyPinCapBone", new Vector3(0f, KeyPinBoneLength, 0f));

        driverMesh(driver);

        var collar = driver.CreateChild("DriverCollar");
        collar.AddComponent(new BoxCollider2D
        {
            offset = new Vector2(0f, -(CollarBottomAboveBody + CollarThickness / 2f)),
            size = new Vector2(2f * CollarHalfWidth, CollarThickness),
            friction = 0f,
        });

        // The cap stands directly under the root and follows the cap bone (it glows on its own).
        var cap = root.CreateChild(CapName, new Vector3(RestBodyX - KeyPinGap - KeyPinBoneLength, 0f, 0f));
        cap.transform.localEulerAngles = DownTheAxis;
        AddMesh(cap, MeshBuilder.Lathe(KeyPinCapProfile()), LockPalette.Pin("KeyPinCapBrass", LockPalette.KeyPinBrass));
        cap.AddComponent(new BoneFollower { bone = capBone.transform });
        PinGlowParts.AddShineCap(cap, driver);

        var spring = root.CreateChild("Spring", new Vector3(RestBodyX + DriverLength, 0f, 0f));
        spring.transform.localEulerAngles = new Vector3(0f, 0f, -90f);
        spring.transform.localScale = new Vector3(1f, SpringSeatX - RestBodyX - DriverLength, 1f);
        AddMesh(spring, MeshBuilder.Combine((MeshBuilder.Coil(SpringRadius, SpringWire, SpringTurns, 1f, SpringSegmentsPerTurn, SpringSides), Matrix4x4.CreateTranslation(0f, 0.5f, 0f))), LockPalette.Pin("SpringSteel", LockPalette.SpringSteel));
        spring.AddComponent(new PinSpring { driverPin = driver.transform, driverLength = DriverLength, seatAboveRoot = SpringSeatX });

        // The chamber's stops: two shoulders under the collar (rest) and the housing stop above it (overset).
        var stops = root.CreateChild("ChamberStops");
        float shoulderY = (ShoulderInner + ShoulderOuter) / 2f;
        var shoulderSize = new Vector2(ShoulderHeight, ShoulderOuter - ShoulderInner);
        stops.AddComponent(new BoxCollider2D { offset = new Vector2(ShoulderTopX - ShoulderHeight / 2f, shoulderY), size = shoulderSize, friction = 0f });
        stops.AddComponent(new BoxCollider2D { offset = new Vector2(ShoulderTopX - ShoulderHeight / 2f, -shoulderY), size = shoulderSize, friction = 0f });
        stops.AddComponent(new BoxCollider2D
        {
            offset = new Vector2(CeilingStopX + CeilingThickness / 2f, 0f),
            size = new Vector2(CeilingThickness, 2f * ShoulderOuter),
            friction = 0f,
        });

        root.AddComponent(new PinRandomValues { bodyBone = bodyBone.transform, cap = capBone.transform, pinCollider = keyCollider });
        root.AddComponent<AudioSource>();
        var pinSet = root.AddComponent(new PinSet { driverPin = driver, pinType = pinType, lockClick = SoundBank.Get(SoundBank.PinClick) });
        root.AddComponent<SixthSense>();
        return new Pin { root = root, driverPin = driver, pinSet = pinSet };
    }

    public static MeshRenderer AddMesh(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    /// <summary>The driver's meshes are built along +y from its shear end; this turns +y up the pin axis.</summary>
    public static GameObject DriverMeshObject(GameObject driver, string name)
    {
        var go = driver.CreateChild(name);
        go.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        return go;
    }

    const float Chamfer = 0.006f;

    /// <summary>A plain driver: a steel cylinder with chamfered ends.</summary>
    public static Vector2[] PlainDriverProfile()
    {
        float r = PinRadius, l = DriverLength;
        return new[] { new Vector2(0, 0), new(r - Chamfer, 0), new(r, Chamfer), new(r, l - Chamfer), new(r - Chamfer, l), new(0, l) };
    }

    /// <summary>The stretchable key pin body: a plain cylinder one bone long.</summary>
    static Vector2[] KeyPinBodyProfile()
    {
        float r = PinRadius, l = KeyPinBoneLength;
        return new[] { new Vector2(0, 0), new(r - Chamfer, 0), new(r, Chamfer * 0.5f), new(r, l), new(0, l) };
    }

    /// <summary>The key pin's lower part with its rounded, tapered tip (it points down into the keyway).</summary>
    static Vector2[] KeyPinCapProfile()
    {
        float r = PinRadius, l = KeyPinCapLength;
        return new[]
        {
            new Vector2(0, 0), new(r, 0), new(r, l - 0.045f), new(r * 0.93f, l - 0.03f), new(r * 0.75f, l - 0.016f),
            new(r * 0.45f, l - 0.005f), new(r * 0.2f, l), new(0, l),
        };
    }
}
