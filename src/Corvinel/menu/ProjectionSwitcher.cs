using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// Lets its camera change smoothly between a perspective and an orthographic projection: both are
/// built before the first frame, the camera starts in perspective, and each request blends towards
/// the other one (through the <see cref="MatrixBlender"/> on the same object). The window can change
/// shape, so both matrices are built again whenever the aspect changes (or a layout changes the
/// field of view, the clipping distances or the orthographic size); blends under way follow.
/// </summary>
public sealed class PerspectiveSwitcher : Component
{
    public Matrix4x4 ortho;
    public Matrix4x4 perspective;
    /// <summary>Vertical field of view of the perspective projection, in degrees.</summary>
    public float fov = 60f;
    public float near = 0.3f;
    public float far = 1000f;
    /// <summary>Half the height of the orthographic view volume.</summary>
    public float orthographicSize = 50f;
    public float aspect;
    /// <summary>Moves the picture on the screen (in normalized device units, before the camera's mirror) without moving the camera: a lens shift, applied to both projections.</summary>
    public Vector2 lensShift;
    public MatrixBlender? blender;
    /// <summary>True when the last requested target is the orthographic projection.</summary>
    public bool orthoOn;
    /// <summary>The player asked for less motion: the projection changes at once instead of blending.</summary>
    public bool instant;
    public Camera? m_camera;

    public const float ToPerspectiveSeconds = 1f, ToOrthographicSeconds = 4f, Ease = 4f;

    (float aspect, float fov, float near, float far, float size, Vector2 shift) _built;

    public override void OnStart()
    {
        m_camera = GetComponent<Camera>();
        aspect = ScreenAspect();
        Build();
        if (m_camera != null) m_camera.projectionOverride = perspective;
        orthoOn = false;
        blender = GetComponent<MatrixBlender>();
    }

    /// <summary>Toggles the target and blends towards it: 1 s to perspective (slow start), 4 s to orthographic (slow end).</summary>
    public void ChangePerspective()
    {
        bool wasOrtho = orthoOn;
        orthoOn = !orthoOn;
        if (instant && m_camera != null)
        {
            m_camera.projectionOverride = orthoOn ? ortho : perspective;
            return;
        }
        if (blender == null) return;
        if (wasOrtho) blender.BlendToMatrix(perspective, ToPerspectiveSeconds, Ease, false);
        else blender.BlendToMatrix(ortho, ToOrthographicSeconds, Ease, true);
    }

    public override void OnUpdate()
    {
        aspect = ScreenAspect();
        if (_built == (aspect, fov, near, far, orthographicSize, lensShift)) return;
        var oldOrtho = ortho;
        var oldPerspective = perspective;
        Build();
        if (blender != null && blender.isBlending)
        {
            blender.Replace(oldOrtho, ortho);
            blender.Replace(oldPerspective, perspective);
        }
        else if (m_camera != null && m_camera.projectionOverride is { } shown)
        {
            if (shown == oldOrtho) m_camera.projectionOverride = ortho;
            else if (shown == oldPerspective) m_camera.projectionOverride = perspective;
        }
    }

    void Build()
    {
        _built = (aspect, fov, near, far, orthographicSize, lensShift);
        // x' = x + shift × w: the same shift on the screen for both projections.
        var shift = Matrix4x4.CreateTranslation(lensShift.X, lensShift.Y, 0f);
        ortho = GlOrtho(-orthographicSize * aspect, orthographicSize * aspect, -orthographicSize, orthographicSize, near, far) * shift;
        perspective = GluPerspective(fov, aspect, near, far) * shift;
    }

    float ScreenAspect() => input.screenWidth / (float)Math.Max(1, input.screenHeight);

    // The two projections as glOrtho and gluPerspective make them, written in our camera's convention:
    // row vectors (the transpose of GL's column form) and depth mapped to 0..1 rather than −1..1
    // (z' = (z + w) / 2). Both changes are linear in the elements, so blending these element by element
    // is the same blend as blending the GL matrices.

    public static Matrix4x4 GlOrtho(float left, float right, float bottom, float top, float near, float far)
    {
        float rl = right - left, tb = top - bottom, fn = far - near;
        return new Matrix4x4(
            2f / rl, 0f, 0f, 0f,
            0f, 2f / tb, 0f, 0f,
            0f, 0f, -1f / fn, 0f,
            -(right + left) / rl, -(top + bottom) / tb, -near / fn, 1f);
    }

    public static Matrix4x4 GluPerspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, far / (near - far), -1f,
            0f, 0f, near * far / (near - far), 0f);
    }
}
