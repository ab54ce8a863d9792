using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Lock;

/// <summary>
/// Lets a glow be seen where the lock's front parts hide what glows: on stages whose body and cylinder
/// are both hidden, a soft halo stands on the line of sight from the camera to the glowing part, just
/// in front of the lock's front face, at the size the part's centre appears, and is as bright as the part's own
/// glow ("_Alpha" of its material). On other stages the glowing part is in view and the halo stays off.
/// </summary>
public sealed class GlowThrough : Component
{
    public const string Opaqueness = MaterialProperty.Opaqueness;

    /// <summary>The renderer whose "_Alpha" glow is shown through.</summary>
    public MeshRenderer? source;
    /// <summary>World z of the plane the halo stands on: in front of the lock's front face.</summary>
    public float frontZ = 0.47f;
    /// <summary>Halo opacity per unit of the part's glow.</summary>
    public float gain = 2f;
    /// <summary>Shown only when the front parts hide the glowing part (set at the start from the stage).</summary>
    public bool needed;

    MeshRenderer? _halo;
    Camera? _camera;
    Vector3 _baseScale;

    public override void OnStart()
    {
        _halo = GetComponent<MeshRenderer>();
        _baseScale = transform.localScale;
        var mission = FindComponent<MissionCreator>();
        needed = mission != null && mission.bodyObscure && mission.cylinderObscure;
        if (_halo != null) _halo.enabled = false;
    }

    public override void OnUpdate()
    {
        var halo = _halo;
        if (halo == null || !needed || source == null) return;
        float glow = source.material.GetFloat(PickerPinCollisioInteraction.Alpha);
        if (!(glow > 0f) || !source.gameObject.activeInHierarchy)
        {
            halo.enabled = false;
            return;
        }
        _camera ??= engine.mainCamera;
        var cam = _camera;
        if (cam == null) return;
        var (lo, hi) = source.worldBounds;
        var at = (lo + hi) * 0.5f;
        // On the sight line through the part, whatever the projection (the stage's view blends between
        // perspective and orthographic), scaled so it covers the part as the camera sees it.
        if (!OnSightLine(cam, at, out var place)) return;
        var aside = cam.transform.TransformDirection(Vector3.UnitX) * SizeProbe;
        if (!OnSightLine(cam, at + aside, out var placeAside)) return;
        float k = Vector3.Distance(place, placeAside) / SizeProbe;
        transform.position = place;
        transform.rotation = cam.transform.rotation;
        transform.localScale = _baseScale * k;
        halo.material.SetFloat(Opaqueness, MathF.Min(1f, glow * gain));
        halo.enabled = true;
    }

    const float SizeProbe = 0.01f;

    /// <summary>Where the camera's sight line through a world point crosses the front plane.</summary>
    bool OnSightLine(Camera cam, Vector3 world, out Vector3 place)
    {
        var screen = cam.WorldToScreenPoint(world);
        var (origin, direction) = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        place = default;
        if (MathF.Abs(direction.Z) < 1e-5f) return false;
        place = origin + direction * ((frontZ - origin.Z) / direction.Z);
        return true;
    }
}
