using System.Numerics;
using Corvinel.Lock;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Frames the padlock in what the stage's interface leaves free, at any window size: above the tension
/// slider (the whole width, so the lock never runs under it), left of the pick button's column (so the
/// opened shackle never covers it), and under a thin top margin. It measures the padlock model once
/// (its renderers, plus the shackle's spring when it opens) and, whenever the window or the interface's
/// scale changes, sets the stage projection's size and lens shift so those bounds fit the free area and
/// sit in its middle. The camera itself is never moved, so the stage's camera flights stay as they are.
/// </summary>
public sealed class StageFraming : Component
{
    public PerspectiveSwitcher? switcher;
    public Canvas? interfaceCanvas;
    public GameObject? lockpad;
    /// <summary>How far the shackle springs up when the lock opens (world y), counted in its bounds.</summary>
    public float shackleRise = UnlockAnimations.ShackleRise;
    /// <summary>The camera's place during play, which the framing is measured from.</summary>
    public Vector3 playPosition = LockGeometry.CameraPosition;
    public GameMechanics? mechanics;
    /// <summary>Once the lock opens the closing takes the picture back to the unframed view over this long (seconds).</summary>
    public float releaseSeconds = 1f;

    /// <summary>The lock's bounds in the pin plane: world x (up on the screen) and world y (across it).</summary>
    public Vector2 boundsMin { get; private set; }
    public Vector2 boundsMax { get; private set; }

    (int w, int h, float scale) _framed = (-1, -1, -1f);
    float _size0, _fov0, _release = -1f;
    float _size;
    Vector2 _shift;

    public override void OnStart()
    {
        mechanics ??= FindComponent<GameMechanics>();
        if (switcher != null)
        {
            _size0 = switcher.orthographicSize;
            _fov0 = switcher.fov;
        }
        Measure();
        Frame();
    }

    public override void OnUpdate()
    {
        if (mechanics != null && mechanics.gameEnded) Release();
        else
        {
            float scale = interfaceCanvas?.scaleFactor ?? 1f;
            if (_framed != (input.screenWidth, input.screenHeight, scale)) Frame();
        }
    }

    /// <summary>The closing is composed for the unframed view: ease back to it.</summary>
    void Release()
    {
        var sw = switcher;
        if (sw == null || _release >= releaseSeconds) return;
        _release = Math.Max(0f, _release) + time.deltaTime;
        float f = Math.Clamp(_release / releaseSeconds, 0f, 1f);
        f = f * f * (3f - 2f * f);
        Apply(sw, _size + (_size0 - _size) * f, _shift * (1f - f));
    }

    void Apply(PerspectiveSwitcher sw, float size, Vector2 finalShift)
    {
        sw.orthographicSize = size;
        // The perspective of the opening and the closing frames the cut face the same from the play place.
        float depth = playPosition.Z - LockGeometry.CutFaceZ;
        sw.fov = depth > 0f && _size0 > 0f ? 2f * MathF.Atan(size / depth) * 180f / MathF.PI : _fov0;
        // The lens shift comes before the camera's mirror, which turns its x round.
        sw.lensShift = new Vector2(-finalShift.X, finalShift.Y);
    }

    void Measure()
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        if (lockpad != null)
            foreach (var r in lockpad.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (r.mesh == null) continue;
                var (a, b) = r.worldBounds;
                lo = Vector2.Min(lo, new Vector2(a.X, a.Y));
                hi = Vector2.Max(hi, new Vector2(b.X, b.Y));
            }
        if (lo.X > hi.X)
        {
            lo = new Vector2(LockGeometry.BodyBottomX, LockGeometry.LockBottomY);
            hi = new Vector2(LockGeometry.BodyTopX, LockGeometry.BodyTopY);
        }
        boundsMin = lo;
        boundsMax = hi + new Vector2(0f, shackleRise);
    }

    void Frame()
    {
        var sw = switcher;
        if (sw == null) return;
        float w = Math.Max(1, input.screenWidth), h = Math.Max(1, input.screenHeight);
        float scale = interfaceCanvas?.scaleFactor ?? 1f;
        _framed = ((int)w, (int)h, scale);

        // The free area in pixels, then in normalized device units (−1..1).
        float bottom = PickingControlsLook.FrameBottomClearance * scale, top = PickingControlsLook.FrameTopClearance * scale;
        float right = PickingControlsLook.FrameRightClearance * scale, left = PickingControlsLook.FrameLeftClearance * scale;
        float yLow = -1f + 2f * bottom / h, yHigh = 1f - 2f * top / h;
        float xLow = -1f + 2f * left / w, xHigh = 1f - 2f * right / w;
        float aspect = w / h;

        // Orthographic: screen y = (world x − camera x) / size, screen x = (world y − camera y) / (size × aspect)
        // (the camera is rolled a quarter turn and its picture mirrored, so world +y reads to the right).
        var lo = boundsMin;
        var hi = boundsMax;
        float size = Math.Max((hi.X - lo.X) / (yHigh - yLow), (hi.Y - lo.Y) / (aspect * (xHigh - xLow)));
        size = Math.Max(size, 0.01f);
        float shiftY = (yHigh + yLow) / 2f - ((hi.X + lo.X) / 2f - playPosition.X) / size;
        // Across, the lock keeps its composed place unless it would run under the pick button's column or,
        // at the top left, under the pause button and the stopwatch: then it moves just enough.
        float loN = (lo.Y - playPosition.Y) / (size * aspect), hiN = (hi.Y - playPosition.Y) / (size * aspect);
        float shiftX = 0f;
        if (hiN > xHigh) shiftX = xHigh - hiN;
        if (loN + shiftX < xLow) shiftX = (xHigh + xLow) / 2f - (hiN + loN) / 2f;
        _size = size;
        _shift = new Vector2(shiftX, shiftY);
        Apply(sw, size, _shift);
    }
}
