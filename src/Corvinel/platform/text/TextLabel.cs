using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// A text, with the game's inline markup (see <see cref="TextMarkup"/>), laid out in its rectangle:
/// on a screen canvas, on a world canvas, or free-standing in the 3D scene (menu labels, book pages,
/// paper cards; then its local units are scaled by its transform). Face colour and alpha are
/// <see cref="Graphic.color"/>; outline, face dilation and glow live on <see cref="fontMaterial"/>,
/// which each label owns, under the names of <see cref="TextMaterial"/>. Sizes are in the label's
/// local units (a "&lt;size=28&gt;" tag means 28 of them). The layout is rebuilt only when the text, the
/// size, the rectangle or the layout settings change.
/// </summary>
public sealed class TextLabel : Graphic
{
    string _text = "";
    Material _fontMaterial = TextMaterial.Create();
    List<TextRun> _runs = new();
    TextLayout _layout = new();
    string? _parsedFor;
    // What the cached layout was made from.
    float _kSize, _kSpacing, _kScale = 1f, _kLargest, _shownSize;
    Rect _kRect;
    bool _kWrap, _kValid;
    TextHorizontalAlignment _kH;
    TextVerticalAlignment _kV;
    IFontMetrics? _kMetrics;

    public TextLabel() { size = new Vector2(200f, 50f); }

    public string text { get => _text; set => _text = value ?? ""; }
    /// <summary>Font size in local units.</summary>
    public float fontSize = 36f;
    public bool enableWordWrapping = true;
    public TextHorizontalAlignment horizontalAlignment = TextHorizontalAlignment.Left;
    public TextVerticalAlignment verticalAlignment = TextVerticalAlignment.Top;
    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing = 1f;
    /// <summary>
    /// The largest size the text is grown to in a larger text scale (never below <see cref="fontSize"/>):
    /// texts read together are held at one size by it (see <see cref="TextSizeGroup"/>).
    /// </summary>
    public float largestSize = float.PositiveInfinity;
    /// <summary>Metrics of this label's font (null: its engine's <see cref="Engine.fontMetrics"/>).</summary>
    public IFontMetrics? fontMetrics;

    /// <summary>The label's own text material (outline, dilation, glow).</summary>
    public Material fontMaterial { get => _fontMaterial; set => _fontMaterial = value ?? TextMaterial.Create(); }

    public Color faceColor { get => color; set => color = value; }
    public Color outlineColor { get => _fontMaterial.GetColor(TextMaterial.OutlineColor, Color.black); set => _fontMaterial.SetColor(TextMaterial.OutlineColor, value); }
    public float outlineWidth { get => _fontMaterial.GetFloat(TextMaterial.OutlineWidth); set => _fontMaterial.SetFloat(TextMaterial.OutlineWidth, value); }
    public float faceDilation { get => _fontMaterial.GetFloat(TextMaterial.FaceDilate); set => _fontMaterial.SetFloat(TextMaterial.FaceDilate, value); }
    public bool glowEnabled
    {
        get => _fontMaterial.IsKeywordEnabled(TextMaterial.GlowOn);
        set { if (value) _fontMaterial.EnableKeyword(TextMaterial.GlowOn); else _fontMaterial.DisableKeyword(TextMaterial.GlowOn); }
    }

    /// <summary>The styled runs of the current text.</summary>
    public List<TextRun> runs
    {
        get
        {
            if (!ReferenceEquals(_parsedFor, _text) && !string.Equals(_parsedFor, _text, StringComparison.Ordinal))
            {
                TextMarkup.Parse(_text, _runs);
                _parsedFor = _text;
                _kValid = false;
            }
            else _parsedFor = _text;
            return _runs;
        }
    }

    /// <summary>The text laid out in the current rectangle (rebuilt only when something it depends on changed).</summary>
    public TextLayout layout
    {
        get
        {
            var r = runs;
            var rect = GetLocalRect();
            var metrics = fontMetrics ?? engineOrNull?.fontMetrics ?? FontMetrics.current;
            float scale = engineOrNull?.textScale ?? 1f;
            if (!_kValid || _kSize != fontSize || _kScale != scale || _kRect != rect || _kWrap != enableWordWrapping || _kH != horizontalAlignment ||
                _kV != verticalAlignment || _kSpacing != lineSpacing || _kLargest != largestSize || !ReferenceEquals(_kMetrics, metrics))
            {
                _shownSize = scale > 1f ? Grown(r, rect, metrics, scale) : fontSize;
                _layout.Build(r, _shownSize, rect, enableWordWrapping, horizontalAlignment, verticalAlignment, lineSpacing, metrics);
                _kValid = true; _kSize = fontSize; _kScale = scale; _kRect = rect; _kWrap = enableWordWrapping;
                _kH = horizontalAlignment; _kV = verticalAlignment; _kSpacing = lineSpacing; _kLargest = largestSize; _kMetrics = metrics;
            }
            return _layout;
        }
    }

    /// <summary>The size the text is drawn at: <see cref="fontSize"/> grown by the engine's text scale as far as the box allows.</summary>
    public float shownFontSize { get { _ = layout; return _shownSize; } }

    /// <summary>The largest size up to <see cref="fontSize"/> × <paramref name="scale"/> at which the text stays in its box (its own size if even that does not).</summary>
    float Grown(List<TextRun> r, Rect rect, IFontMetrics metrics, float scale)
    {
        bool Fits(float size)
        {
            _layout.Build(r, size, rect, enableWordWrapping, horizontalAlignment, verticalAlignment, lineSpacing, metrics);
            // Inside the box, by a hair, on every edge the text is not set against: a grown text never
            // touches an edge it moves towards as it grows (the edge it is aligned to holds it anyway).
            var c = _layout.contentRect;
            float m = 0.02f * fontSize, touch = 1e-4f * fontSize;
            float left = horizontalAlignment == TextHorizontalAlignment.Left ? 0f : m;
            float right = horizontalAlignment == TextHorizontalAlignment.Right ? 0f : m;
            float top = verticalAlignment == TextVerticalAlignment.Top ? 0f : m;
            float bottom = verticalAlignment == TextVerticalAlignment.Bottom ? 0f : m;
            return c.xMin >= rect.xMin + left - touch && c.xMax <= rect.xMax - right + touch
                && c.yMin >= rect.yMin + bottom - touch && c.yMax <= rect.yMax - top + touch;
        }
        float most = Math.Min(fontSize * scale, Math.Max(fontSize, largestSize));
        if (Fits(most)) return most;
        if (!Fits(fontSize)) return fontSize;
        float lo = fontSize, hi = most;
        for (int i = 0; i < 6; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(mid)) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>Width and height the text needs at the current settings.</summary>
    public Vector2 preferredSize
    {
        get { var l = layout; return new Vector2(l.contentWidth, l.contentHeight); }
    }

    /// <summary>Forces the next layout to be rebuilt (after changing the font metrics in place).</summary>
    public void SetLayoutDirty() => _kValid = false;

    public override void OnCloned()
    {
        base.OnCloned();
        _runs = new List<TextRun>();
        _layout = new TextLayout();
        _parsedFor = null;
        _kValid = false;
    }

    public override string ToString() => $"{name} (TextLabel \"{_text}\")";
}
