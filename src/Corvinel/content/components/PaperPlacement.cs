using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Keeps the pause sheet's paper in the middle of the picture at a fixed share of its height, whatever
/// the stage camera's projection (it blends to an off-centre orthographic view in play) and the window
/// size, so the paper stays under its captions, which live on a screen canvas.
/// </summary>
public sealed class PaperPlacement : Component
{
    public Camera? view;
    /// <summary>The paper's depth (world z).</summary>
    public float depth = 1.9f;
    /// <summary>The paper's height (along its local x, the picture's vertical) as a share of the picture's height.</summary>
    public float heightShare = 0.8f;
    /// <summary>The paper's own height in local units (its mesh's x extent).</summary>
    public float meshHeight = 0.56f;

    public override void OnEnable() => Place();

    public override void OnUpdate() => Place();

    void Place()
    {
        var cam = view ?? engine.mainCamera;
        if (cam == null) return;
        float w = cam.pixelWidth, h = cam.pixelHeight;
        if (!OnPlane(cam, new Vector2(w * 0.5f, h * 0.5f), out var centre)) return;
        if (!OnPlane(cam, new Vector2(w * 0.5f, h * (0.5f + heightShare * 0.5f)), out var top)) return;
        transform.position = centre;
        float s = 2f * Vector3.Distance(centre, top) / meshHeight;
        transform.localScale = new Vector3(s, s, 1f);
    }

    bool OnPlane(Camera cam, Vector2 screen, out Vector3 point)
    {
        var (origin, direction) = cam.ScreenPointToRay(screen);
        point = default;
        if (MathF.Abs(direction.Z) < 1e-5f) return false;
        point = origin + direction * ((depth - origin.Z) / direction.Z);
        return true;
    }
}
