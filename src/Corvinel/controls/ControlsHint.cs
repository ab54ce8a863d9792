using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// A short list of the desktop controls in the stage's top-left corner (one item a line), in the player's language
/// (the text "controlsHint" of the language files, or "controlsHint.joystick" while the mouse drives the
/// touch screen's joystick, so it says what the left button does). While the gamepad is the device the
/// player used last it names the pad's controls instead ("controlsHint.gamepad", with the faces of the
/// pad in hand); the keyboard's and mouse's come back when they are used again. H shows or hides it.
/// </summary>
// After the stage's framing, so the tools it keeps clear of stand where the window shows them.
[ExecutionOrder(50)]
public sealed class ControlsHint : Component
{
    public const string TextName = "controlsHint";
    public const string JoystickTextName = "controlsHint.joystick";
    /// <summary>The pointer's text while a click takes the pick and the next lets it go.</summary>
    public const string ClickTextName = "controlsHint.click";
    public const string GamepadTextName = "controlsHint.gamepad";

    public TextLabel? label;
    public bool shown = true;
    /// <summary>Panels drawn over the hint's corner (the walkthrough, the coach's card): while one is up the hint waits.</summary>
    public GameObject?[] coveredBy = Array.Empty<GameObject?>();
    /// <summary>What stands in the picture below the hint (the tools): its box ends above the highest of them under it.</summary>
    public GameObject?[] keepClearOf = Array.Empty<GameObject?>();
    /// <summary>The gap kept above them, in the label's units (room for the pick to rise as it lifts the pins).</summary>
    public float clearance;

    /// <summary>What stands right of the hint (the lock): in a larger text size the box widens up to it, so the list takes fewer lines.</summary>
    public GameObject? besideOf;
    /// <summary>The gap kept from it, in the label's units.</summary>
    public float besideGap;

    float _madeHeight = -1f, _madeWidth = -1f;
    readonly List<MeshRenderer> _beside = new();
    (int w, int h) _laidFor;
    bool _laidShown;
    /// <summary>When set, the hint shows only while this is active (the stage's stopwatch: from the hand-over of the controls on).</summary>
    public GameObject? shownWith;

    public override void OnStart()
    {
        label ??= GetComponentInChildren<TextLabel>(true) ?? GetComponent<TextLabel>();
        _shownPad = input.gamepadInHand;
        _shownKind = input.gamepadKind;
        Say();
        Apply();
    }

    string _source = "";
    bool _shownPad;
    GamepadKind _shownKind;

    /// <summary>The desk's controls, or the pad's with the faces of the pad in hand.</summary>
    void Say()
    {
        var texts = LanguageTables.For(LanguageFile.LanguageOf(engine));
        _source = _shownPad ? InputNames.Fill(texts.Other(GamepadTextName), _shownKind)
            : InputNames.FillKeys(texts.Other(TextNameFor(engine.store)), KeyBindings.Of(engine));
        Lay();
    }

    /// <summary>Sets the list into the label for the label's box (in canvas units, the same at every window size).</summary>
    void Lay()
    {
        if (label == null) return;
        _laidFor = (input.screenWidth, input.screenHeight);
        _laidShown = Visible();
        KeepClear(label);
        float width = label.GetLocalRect().width;
        var metrics = label.fontMetrics ?? engine.fontMetrics;
        // With a larger text size, the largest size up to it whose list still fits the box: broken into
        // lines for that size, the label then grows to it (it never leaves its box).
        float scale = engine.textScale;
        for (int step = scale > 1f ? GrowthSteps : 0; step >= 0; step--)
        {
            float size = label.fontSize * (1f + (scale - 1f) * step / Math.Max(1, GrowthSteps));
            label.text = AsList(_source, width, text => Width(text, metrics, size));
            if (step == 0 || label.shownFontSize >= size * 0.99f) return;
        }
    }

    const int GrowthSteps = 4;

    /// <summary>The box as made, cut short above the highest tool that stands under it on the screen.</summary>
    void KeepClear(TextLabel l)
    {
        if (keepClearOf.Length == 0 || l.rectTransform is not { } rect || engine.mainCamera is not { } camera) return;
        if (_madeHeight < 0f) (_madeWidth, _madeHeight) = (rect.sizeDelta.X, rect.sizeDelta.Y);
        rect.sizeDelta = new System.Numerics.Vector2(_madeWidth, _madeHeight);
        var box = rect.GetScreenRect();
        float unitsPerPixel = box.height > 0f ? _madeHeight / box.height : 1f;
        if (engine.textScale > 1f && besideOf != null)
        {
            // As far right as the nearest part of the lock level with the box, short of it by the gap.
            float right = float.PositiveInfinity;
            _beside.Clear();
            besideOf.GetComponentsInChildren(_beside);
            foreach (var r in _beside)
                if (ScreenBounds(camera, r.gameObject, out var b) && b.yMax > box.yMin && b.yMin < box.yMax && b.xMin > box.xMin) right = MathF.Min(right, b.xMin);
            float wide = (right - box.xMin) * unitsPerPixel - besideGap;
            if (float.IsFinite(wide) && wide > _madeWidth)
            {
                rect.sizeDelta = new System.Numerics.Vector2(wide, _madeHeight);
                box = rect.GetScreenRect();
            }
        }
        float top = float.NegativeInfinity;
        foreach (var tool in keepClearOf)
        {
            if (tool == null || !tool.activeInHierarchy || !ScreenBounds(camera, tool, out var b)) continue;
            // Only what stands under the box's columns, in the window, below the box's top.
            if (b.xMax <= box.xMin || b.xMin >= box.xMax || b.yMax <= 0f || b.xMax <= 0f || b.xMin >= input.screenWidth || b.yMax >= box.yMax) continue;
            top = MathF.Max(top, b.yMax);
        }
        if (float.IsNegativeInfinity(top)) return;
        float free = (box.yMax - top) * unitsPerPixel - clearance;
        if (free < _madeHeight) rect.sizeDelta = new System.Numerics.Vector2(rect.sizeDelta.X, MathF.Max(free, 0f));
    }

    /// <summary>The screen rectangle (pixels, y up) of a tool's mesh bounds.</summary>
    static bool ScreenBounds(Camera camera, GameObject go, out Rect r)
    {
        r = default;
        if (go.GetComponent<MeshRenderer>() is not { mesh: not null } renderer || !renderer.isActiveAndEnabled) return false;
        var (min, max) = renderer.mesh.bounds;
        var m = renderer.transform.localToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new System.Numerics.Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = camera.WorldToScreenPoint(System.Numerics.Vector3.Transform(corner, m));
            if (p.Z <= 0f) return false;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        r = Rect.MinMax(x0, y0, x1, y1);
        return true;
    }

    static float Width(string text, IFontMetrics metrics, float size)
    {
        float w = 0f;
        // What is drawn, without the markup (a pad's coloured faces).
        if (text.IndexOf('<') >= 0)
        {
            foreach (var run in TextMarkup.Parse(text)) foreach (var c in run.text) w += metrics.Advance(c, size);
            return w;
        }
        foreach (var c in text) w += metrics.Advance(c, size);
        return w;
    }

    /// <summary>The separator between the hint's items in the language files.</summary>
    public const string Separator = " · ";

    /// <summary>The indent of an item's second line, so it reads as the same item.</summary>
    public const string Continuation = "   ";

    /// <summary>
    /// The hint's items one under the other (so no line starts or ends with a separator): an item wider
    /// than <paramref name="width"/> goes on at its last space that fits, indented.
    /// </summary>
    public static string AsList(string text, float width = float.PositiveInfinity, Func<string, float>? measure = null)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var piece in text.Split(Separator))
        {
            var item = piece.Trim(' ', '·');
            if (item.Length == 0) continue;
            if (sb.Length > 0) sb.Append('\n');
            string line = "";
            foreach (var word in item.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure != null && measure(longer) > width)
                {
                    sb.Append(line).Append('\n');
                    line = Continuation + word;
                }
                else line = longer;
            }
            sb.Append(line);
        }
        return sb.ToString();
    }

    /// <summary>The hint's text for the mouse steering the player chose.</summary>
    public static string TextNameFor(KeyValueStore store) =>
        store.GetInt(PointerSteering.SteeringKey, PointerSteering.Pointer) == PointerSteering.Joystick ? JoystickTextName
        : DesktopPlayInput.ClickToGrab(store) ? ClickTextName : TextName;

    public void Toggle()
    {
        shown = !shown;
        Apply();
    }

    /// <summary>Follows the device in the player's hands, and the panels over the hint's corner.</summary>
    public override void OnUpdate()
    {
        bool pad = input.gamepadInHand;
        if (pad != _shownPad || (pad && input.gamepadKind != _shownKind))
        {
            _shownPad = pad;
            _shownKind = input.gamepadKind;
            Say();
        }
        else if (keepClearOf.Length > 0 && _laidFor != (input.screenWidth, input.screenHeight)) Lay();
        Apply();
        // Laid again when it first shows: the tools stand where play begins only from the hand-over on.
        if (keepClearOf.Length > 0 && label != null && label.enabled && !_laidShown) Lay();
    }

    void Apply()
    {
        if (label == null) return;
        label.enabled = Visible();
    }

    bool Visible()
    {
        bool covered = false;
        foreach (var panel in coveredBy) covered |= panel != null && panel.activeInHierarchy;
        return shown && !covered && (shownWith == null || shownWith.activeInHierarchy);
    }
}
