using Corvinel.Menu;
using Corvinel.Platform;
using static Corvinel.Content.LockGeometry;

namespace Corvinel.Content;

/// <summary>
/// The stage camera's switch between perspective and orthographic projection: the opening blends
/// into the flat, diagram-like orthographic view the lock is played in, the closing back into
/// perspective. The orthographic view frames the lock's cut face exactly as the perspective does
/// from the play position, so the blend changes depth, not size: the parts in front of the cut
/// shrink a little, the chambers behind it open up, and nothing jumps.
/// </summary>
public static class StageProjection
{
    // Authored values, together.
    const float Near = 0.05f, Far = 50f;
    /// <summary>1 keeps the play framing; below 1 the orthographic view comes closer.</summary>
    const float Framing = 1f;

    /// <summary>Half the view's height at the cut face, seen from the play position.</summary>
    public static float OrthographicSize => Framing * (CameraPosition.Z - CutFaceZ) * MathF.Tan(CameraFieldOfView * MathF.PI / 360f);

    public static PerspectiveSwitcher AddTo(GameObject camera)
    {
        camera.AddComponent<MatrixBlender>();
        return camera.AddComponent(new PerspectiveSwitcher
        {
            fov = CameraFieldOfView, near = Near, far = Far, orthographicSize = OrthographicSize,
        });
    }
}
