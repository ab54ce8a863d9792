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

    string? _fitted;
    float _fittedWidth;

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
        float width = label.GetLocalRect().width;
        if (ReferenceEquals(_fitted, label.text) && _fittedWidth == width) return;
        _fitted = label.text;
        _fittedWidth = width;
        label.fontSize = fontSize;
        float needed = label.preferredSize.X;
        if (needed > width && needed > 0f) label.fontSize = fontSize * MathF.Max(smallest, width / needed * 0.98f);
    }
}
