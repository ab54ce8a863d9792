using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// Each pin draws, at its creation, its own tension points and its own length: the key pin's body
/// bone is stretched by the drawn size and the driver collider follows it.
/// </summary>
public sealed class PinRandomValues : Component
{
    public const string StandardTag = "StandardPin";
    public const string MushroomTag = "MushroomPin";
    public const string SerratedTag = "SerratedPin";

    /// <summary>Bone whose local y scale sets the key pin body's length.</summary>
    public Transform? bodyBone;
    /// <summary>Bone of the key pin's cap, scaled inversely so the cap keeps its shape.</summary>
    public Transform? cap;
    public float sizeMin = 0.2f;
    public float sizeMax = 0.9f;
    public float randomSize;
    /// <summary>Tension points in ascending order: one for standard and mushroom pins, three for serrated.</summary>
    public float[] tensionPoint = Array.Empty<float>();
    public string tagName = "";
    public BoxCollider2D? pinCollider;
    /// <summary>The collider's offset y (x) and size y (y) at size 0.</summary>
    public Vector2 driverCol0 = new(0.1021409f, 0.2013511f);
    /// <summary>The same at size 1.</summary>
    public Vector2 driverColMax = new(0.1855331f, 0.3681354f);

    public override void OnCreate()
    {
        tagName = tag;
        float lengthFactor;
        switch (tagName)
        {
            case StandardTag:
                tensionPoint = new[] { random.Range(0.5f, 2.5f) };
                randomSize = random.Range(sizeMin, sizeMax);
                lengthFactor = 1f;
                break;
            case MushroomTag:
                tensionPoint = new[] { random.Range(0.5f, 3f) };
                randomSize = random.Range(sizeMin, sizeMax);
                lengthFactor = 1f;
                break;
            case SerratedTag:
                float first = random.Range(0.5f, 1f);
                float second = random.Range(1f, 1.75f);
                float third = random.Range(1.75f, 2.5f);
                tensionPoint = new[] { first, second, third };
                randomSize = random.Range(sizeMin, sizeMax);
                // A serrated pin's body grows by a third as much.
                lengthFactor = 1f / 3f;
                break;
            default:
                return;
        }

        float bodyScale = randomSize * lengthFactor;
        if (bodyBone != null) bodyBone.localScale = new Vector3(1f, bodyScale, 1f);
        if (cap != null) cap.localScale = new Vector3(1f, 1f / bodyScale, 1f);

        if (pinCollider != null)
        {
            float offsetY = driverCol0.X + (driverColMax.X - driverCol0.X) * randomSize * lengthFactor;
            float sizeY = driverCol0.Y + (driverColMax.Y - driverCol0.Y) * randomSize * lengthFactor;
            pinCollider.offset = new Vector2(pinCollider.offset.X, offsetY);
            pinCollider.size = new Vector2(pinCollider.size.X, sizeY);
        }
    }
}
