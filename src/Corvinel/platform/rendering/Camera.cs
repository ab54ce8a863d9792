using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// A camera. It looks along its local −z with local +y up and +x to the right (so an unrotated
/// camera at z = 3 looks at the origin). Screen points are pixels with y growing upwards; their z is
/// the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public bool orthographic;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 40f;
    /// <summary>
    /// The narrowest picture (width / height) the field of view is meant for: a narrower window widens the
    /// vertical field instead, so what stands at the sides stays in view. 0 keeps the vertical field always.
    /// </summary>
    public float keepWidthOf;
    /// <summary>Half the view height in world units, when orthographic.</summary>
    public float orthographicSize = 1f;
    public float nearClipPlane = 0.05f;
    public float farClipPlane = 100f;
    public Color backgroundColor = new(0.07f, 0.06f, 0.06f, 1f);
    public bool clearColor = true;
    /// <summary>Drawing order among cameras (lower first).</summary>
    public float depth;
    public int cullingMask = ~0;
    /// <summary>An explicit projection that replaces the one made from the fields above.</summary>
    public Matrix4x4? projectionOverride;
    /// <summary>
    /// Shows the picture mirrored left to right. Our view is right-handed; a scene composed for a
    /// left-handed view (screen right = up × forward) reads the right way round with this set.
    /// </summary>
    public bool mirrorHorizontally;

    public int pixelWidth => Math.Max(1, gameObject.engine?.input.screenWidth ?? 1280);
    public int pixelHeight => Math.Max(1, gameObject.engine?.input.screenHeight ?? 720);
    public float aspect => pixelWidth / (float)pixelHeight;

    /// <summary>The projection made from the fields, ignoring any override.</summary>
    public Matrix4x4 computedProjectionMatrix => orthographic
        ? Matrix4x4.CreateOrthographic(2f * orthographicSize * aspect, 2f * orthographicSize, nearClipPlane, farClipPlane)
        : Matrix4x4.CreatePerspectiveFieldOfView(effectiveFieldOfView * MathF.PI / 180f, aspect, nearClipPlane, farClipPlane);

    /// <summary>The vertical field of view the picture uses: <see cref="fieldOfView"/>, widened for a window narrower than <see cref="keepWidthOf"/>.</summary>
    public float effectiveFieldOfView
    {
        get
        {
            if (!(keepWidthOf > 0f) || aspect >= keepWidthOf) return fieldOfView;
            float half = MathF.Tan(fieldOfView * MathF.PI / 360f) * keepWidthOf / aspect;
            return MathF.Min(170f, 2f * MathF.Atan(half) * 180f / MathF.PI);
        }
    }

    public Matrix4x4 projectionMatrix
    {
        get
        {
            var p = projectionOverride ?? computedProjectionMatrix;
            return mirrorHorizontally ? p * Matrix4x4.CreateScale(-1f, 1f, 1f) : p;
        }
    }

    /// <summary>World to view (row-vector convention, v · M).</summary>
    public Matrix4x4 viewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 viewProjectionMatrix => viewMatrix * projectionMatrix;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjectionMatrix);
        var view = Vector3.Transform(world, viewMatrix);
        float w = clip.W == 0f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * pixelWidth, (clip.Y / w + 1f) * 0.5f * pixelHeight, -view.Z);
    }

    /// <summary>The world point at the screen point, <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (origin, dir) = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var fwd = transform.TransformDirection(-Vector3.UnitZ);
        float along = Vector3.Dot(dir, fwd);
        if (MathF.Abs(along) < 1e-6f) along = 1e-6f;
        // The ray starts on the near plane; measure depth from the camera itself.
        var camPos = transform.position;
        float originDepth = Vector3.Dot(origin - camPos, fwd);
        return origin + dir * ((screen.Z - originDepth) / along);
    }

    /// <summary>A ray from the near plane through the screen point: origin and unit direction in world space.</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / pixelWidth * 2f - 1f, ny = screen.Y / pixelHeight * 2f - 1f;
        if (!Matrix4x4.Invert(viewProjectionMatrix, out var inv)) return (transform.position, -Vector3.UnitZ);
        // System.Numerics projections map depth to 0 (near) .. 1 (far).
        var a = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inv);
        var b = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var p0 = new Vector3(a.X, a.Y, a.Z) / a.W;
        var p1 = new Vector3(b.X, b.Y, b.Z) / b.W;
        return (p0, Vector3.Normalize(p1 - p0));
    }
}
