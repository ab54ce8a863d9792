using System.Numerics;
using Corvinel.Lock;
using Corvinel.Platform;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Content;

/// <summary>
/// "Prefabs/MushroomPin": a driver with a mushroom head at its shear end and a thin neck above it. The
/// driver mesh object's local y looks at the camera, so the false-set turn about it cants the driver
/// in the picture; it turns about the driver's middle.
/// </summary>
public static class MushroomPinTemplate
{
    public const string Name = PinRandomValues.MushroomTag;

    public static void Register(Engine engine) => engine.templates.Register(MissionCreator.MushroomPinPath, Build);

    public static GameObject Build()
    {
        var pin = PinTemplateParts.Build(Name, 1, driver =>
        {
            var mesh = driver.CreateChild("MushroomDriver", new Vector3(0f, -DriverLength / 2f, 0f));
            // Own y = world z (the view axis), own z = world +x (up the pin axis).
            mesh.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            // The lathe is built along y; turned a quarter about x it runs along the object's own z.
            var lathe = MeshBuilder.Combine((MeshBuilder.Lathe(Profile()), Matrix4x4.CreateRotationX(MathF.PI / 2f)));
            PinTemplateParts.AddMesh(mesh, lathe,
                LockPalette.Pin("DriverSteel", LockPalette.DriverSteel));
            mesh.AddComponent<MushroomStuckTurn>();
        });
        return pin.root;
    }

    /// <summary>Centred on the driver's middle: head at the bottom, neck, full shank up to the spring.</summary>
    static Vector2[] Profile()
    {
        float r = PinRadius, h = DriverLength / 2f, c = 0.006f, neck = r * 0.55f;
        return new[]
        {
            new Vector2(0, -h), new(r - c, -h), new(r, -h + c), new(r, -h + 0.045f), new(neck, -h + 0.085f),
            new(neck, -h + 0.16f), new(r, -h + 0.185f), new(r, h - c), new(r - c, h), new(0, h),
        };
    }
}
