using System.Collections;
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// Blends its camera's projection towards a target matrix, element by element, with an eased clock of
/// game time. A new blend never stops an earlier one: both write the projection every frame, and the
/// blend that ends last leaves its target.
/// </summary>
public sealed class MatrixBlender : Component
{
    public Camera? m_camera;

    /// <summary>A blend's ends, kept in an object so a change of the window's shape can rebuild them in place.</summary>
    sealed class Blend
    {
        public Matrix4x4 src, dest;
        public Sequence? sequence;
        public bool ended;
        public bool live => !ended && sequence is not { isDone: true };
    }

    readonly List<Blend> _blends = new();

    public override void OnStart() => m_camera = GetComponent<Camera>();

    /// <summary>Each of the 16 elements is from + (to − from) × t, with t clamped to 0..1.</summary>
    public static Matrix4x4 MatrixLerp(Matrix4x4 from, Matrix4x4 to, float time)
    {
        float t = Math.Clamp(time, 0f, 1f);
        return from + (to - from) * t;
    }

    /// <summary>Starts a blend from the camera's projection now to <paramref name="targetMatrix"/>; earlier blends go on.</summary>
    public Sequence BlendToMatrix(Matrix4x4 targetMatrix, float duration, float ease, bool reverse)
    {
        m_camera ??= GetComponent<Camera>();
        var current = m_camera != null ? UnmirroredProjection(m_camera) : targetMatrix;
        var blend = Begin(current, targetMatrix);
        blend.sequence = StartSequence(Run(blend, duration, ease, reverse));
        return blend.sequence;
    }

    /// <summary>
    /// The timed sequence of one blend: t = p^ease, or 1 − (1 − p)^ease when <paramref name="reverse"/>
    /// is true, for p the part of <paramref name="duration"/> passed on the game clock; at the end the
    /// target exactly.
    /// </summary>
    public IEnumerator LerpFromTo(Matrix4x4 src, Matrix4x4 dest, float duration, float ease, bool reverse) =>
        Run(Begin(src, dest), duration, ease, reverse);

    Blend Begin(Matrix4x4 src, Matrix4x4 dest)
    {
        _blends.RemoveAll(static b => !b.live);
        var blend = new Blend { src = src, dest = dest };
        _blends.Add(blend);
        return blend;
    }

    IEnumerator Run(Blend blend, float duration, float ease, bool reverse)
    {
        double start = time.timeSinceStartPrecise;
        while (true)
        {
            float d = (float)(time.timeSinceStartPrecise - start);
            if (d >= duration) break;
            float p = d / duration;
            float t = reverse ? 1f - MathF.Pow(1f - p, ease) : MathF.Pow(p, ease);
            SetProjection(MatrixLerp(blend.src, blend.dest, t));
            yield return null;
        }
        SetProjection(blend.dest);
        blend.ended = true;
    }

    /// <summary>Whether a blend is under way.</summary>
    public bool isBlending
    {
        get
        {
            foreach (var b in _blends) if (b.live) return true;
            return false;
        }
    }

    /// <summary>Blends under way that start or end at <paramref name="old"/> use <paramref name="rebuilt"/> instead.</summary>
    public void Replace(Matrix4x4 old, Matrix4x4 rebuilt)
    {
        foreach (var b in _blends)
        {
            if (!b.live) continue;
            if (b.src == old) b.src = rebuilt;
            if (b.dest == old) b.dest = rebuilt;
        }
    }

    void SetProjection(Matrix4x4 m)
    {
        if (m_camera != null) m_camera.projectionOverride = m;
    }

    /// <summary>The camera's projection before its left-right mirror, which the camera adds on top of whatever we set.</summary>
    static Matrix4x4 UnmirroredProjection(Camera camera) => camera.projectionOverride ?? camera.computedProjectionMatrix;
}
