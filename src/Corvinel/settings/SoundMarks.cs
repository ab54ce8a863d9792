using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Settings;

/// <summary>
/// "Show sounds": a small mark pops up where each sound of play comes from (a set pin's click at the
/// pin, the pick's knock at its tip, the countdown's beep at its digits) and fades in a moment, so a
/// player without sound sees what the others hear. It watches every play the engine makes; a source
/// says where its mark goes by a <see cref="SoundMarkAnchor"/>, else the mark stands at the source
/// (a picture of the interface at its middle, a thing of the world where the camera shows it). Sits on
/// a canvas in screen pixels; the scene adds it only when sounds are shown.
/// </summary>
[ExecutionOrder(170)]
public sealed class SoundMarks : Component
{
    public Texture? picture;
    public Color color = new(1f, 0.93f, 0.75f, 1f);
    /// <summary>The mark's size at a 720-pixel-high window, and how it grows as it fades.</summary>
    public float size = 30f, growth = 0.6f;
    public float seconds = 0.7f;
    /// <summary>How far above its place the mark stands (in its sizes), so it does not hide what sounded.</summary>
    public float lift = 0.9f;
    /// <summary>Marks at once; a new one takes the oldest's place.</summary>
    public int capacity = 8;
    /// <summary>Plays quieter than this show nothing (a pick brushing a wall).</summary>
    public float quietest = 0.02f;

    public Image[] marks = [];
    RectTransform[] _rects = [];
    float[] _age = [];
    int _seen, _nextMark;

    /// <summary>Marks shown since the scene started, the latest one and what it marks (for tests and the curious).</summary>
    public int shown { get; private set; }
    public Image? latest { get; private set; }
    public GameObject? latestTarget { get; private set; }

    public override void OnStart()
    {
        if (!AccessSettings.ShowSounds(engine.store, engine.audio, engine.log))
        {
            enabled = false;
            return;
        }
        marks = new Image[capacity];
        _rects = new RectTransform[capacity];
        _age = new float[capacity];
        for (int i = 0; i < capacity; i++)
        {
            var go = gameObject.CreateChild("SoundMark" + i);
            _rects[i] = go.AddComponent<RectTransform>();
            _rects[i].Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size));
            marks[i] = go.AddComponent<Image>();
            marks[i].texture = picture;
            marks[i].raycastTarget = false;
            marks[i].enabled = false;
            _age[i] = seconds;
        }
        _seen = engine.audio.totalPlays;
    }

    public override void OnUpdate()
    {
        var audio = engine.audio;
        int fresh = Math.Min(audio.totalPlays - _seen, audio.rememberedPlays);
        _seen = audio.totalPlays;
        for (int back = fresh - 1; back >= 0; back--) Show(audio.Recent(back));
        float scale = (engine.mainCamera?.pixelHeight ?? input.screenHeight) / 720f;
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = marks[i];
            if (!mark.enabled) continue;
            _age[i] += time.unscaledDeltaTime;
            float f = _age[i] / seconds;
            if (f >= 1f) { mark.enabled = false; continue; }
            mark.color = new Color(color.r, color.g, color.b, color.a * (1f - f * f));
            _rects[i].sizeDelta = new Vector2(size * scale * (1f + growth * f));
        }
    }

    void Show(in AudioPlay play)
    {
        if (play.source == null || play.requestedVolume < quietest) return;
        var target = play.source.GetComponent<SoundMarkAnchor>() is { target: { } choose } ? choose(play) : play.source;
        if (target == null || !target.activeInHierarchy || !ScreenPoint(target, out var at)) return;
        float scale = (engine.mainCamera?.pixelHeight ?? input.screenHeight) / 720f;
        int i = _nextMark;
        _nextMark = (_nextMark + 1) % marks.Length;
        _age[i] = 0f;
        _rects[i].sizeDelta = new Vector2(size * scale);
        _rects[i].transform.position = new Vector3(at.X, at.Y + lift * size * scale, 0f);
        marks[i].color = color;
        marks[i].enabled = true;
        shown++;
        latest = marks[i];
        latestTarget = target;
    }

    /// <summary>Where the object stands on the screen: an interface rectangle's middle, or a thing's middle through the camera.</summary>
    bool ScreenPoint(GameObject target, out Vector2 at)
    {
        at = default;
        if (target.GetComponent<RectTransform>() is { } rect && rect.GetScreenRect() is { } r)
        {
            at = new Vector2((r.xMin + r.xMax) * 0.5f, (r.yMin + r.yMax) * 0.5f);
            return true;
        }
        var camera = engine.mainCamera;
        if (camera == null) return false;
        var world = target.GetComponent<MeshRenderer>() is { } m ? (m.worldBounds.min + m.worldBounds.max) * 0.5f : target.transform.position;
        var s = camera.WorldToScreenPoint(world);
        if (s.Z < 0f) return false;
        at = new Vector2(s.X, s.Y);
        return true;
    }
}
