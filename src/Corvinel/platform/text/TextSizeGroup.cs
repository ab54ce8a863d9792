namespace Corvinel.Platform;

/// <summary>
/// Texts read together (the paragraphs of one card, the rows of one table) grow with the text scale as
/// one: each is held to the share of its own size that the least roomy of them reaches, so a larger
/// text size never shows one paragraph larger than its neighbours.
/// </summary>
public sealed class TextSizeGroup : Component
{
    public TextLabel[] labels = [];

    float _scale = -1f;
    string?[] _texts = [];
    bool[] _shown = [];
    Rect[] _boxes = [];

    public override void OnUpdate() => Follow();

    /// <summary>Sets the group's sizes again if the scale or a text changed since.</summary>
    public void Follow()
    {
        float scale = engine.textScale;
        if (_texts.Length != labels.Length) { _texts = new string?[labels.Length]; _shown = new bool[labels.Length]; _boxes = new Rect[labels.Length]; }
        bool changed = scale != _scale;
        for (int i = 0; i < labels.Length && !changed; i++)
            changed = labels[i] is { } l && (!ReferenceEquals(l.text, _texts[i]) || l.isActiveAndEnabled != _shown[i] || l.GetLocalRect() != _boxes[i]);
        if (!changed) return;
        _scale = scale;
        float least = float.PositiveInfinity;
        for (int i = 0; i < labels.Length; i++)
        {
            var l = labels[i];
            if (l == null) continue;
            _texts[i] = l.text;
            _shown[i] = l.isActiveAndEnabled;
            _boxes[i] = l.GetLocalRect();
            l.largestSize = float.PositiveInfinity;
            // Only texts on show hold the others back.
            if (l.isActiveAndEnabled && l.text.Length > 0) least = Math.Min(least, l.shownFontSize / l.fontSize);
        }
        if (float.IsPositiveInfinity(least)) return;
        foreach (var l in labels)
            if (l != null) l.largestSize = l.fontSize * least;
    }
}
