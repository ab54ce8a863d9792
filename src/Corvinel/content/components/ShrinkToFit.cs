using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Keeps a one-line text inside its box: when its text changes (another language, another value) and
/// the line is wider than the box at the authored size, the size comes down just enough to fit.
/// </summary>
public sealed class ShrinkToFit : Component
{
    public TextLabel? label;
    /// <summary>The size the text has whenever it fits (taken from the label at start when left 0).</summary>
    public float fontSize;
    /// <summary>The smallest share of <see cref="fontSize"/> it may shrink to.</summary>
    public float smallest = 0.6f;
    /// <summary>
    /// With a larger text size the text also breaks onto more lines, in a box this many times as tall
    /// stretched up from its bottom (<see cref="TallerWhenLarger"/>): a line that already fills its
    /// width has no other way to grow. 0: it stays one line.
    /// </summary>
    public float linesWhenLarger;
    TallerWhenLarger? _taller;

    string? _fitted;
    float _fittedWidth, _fittedScale;

    public override void OnStart()
    {
        label ??= GetComponent<TextLabel>();
        if (label != null && fontSize <= 0f) fontSize = label.fontSize;
        Fit();
    }

    public override void OnUpdate() => Fit();

    /// <summary>Measures again when the text or the box changed since the last fit.</summary>
    public void Fit()
    {
        if (label == null || fontSize <= 0f) return;
        float width = label.GetLocalRect().width, scale = engine.textScale;
        if (ReferenceEquals(_fitted, label.text) && _fittedWidth == width && _fittedScale == scale) return;
        _fitted = label.text;
        _fittedWidth = width;
        _fittedScale = scale;
        label.fontSize = fontSize;
        if (linesWhenLarger > 1f) (_taller ??= new TallerWhenLarger(label, linesWhenLarger, upward: true)).Apply(1f);
        float needed = label.preferredSize.X;
        if (needed > width && needed > 0f) label.fontSize = fontSize * MathF.Max(smallest, width / needed * 0.98f);
        // From the size that fits on one line, a larger text size grows it onto more.
        _taller?.Apply(scale);
    }
}
