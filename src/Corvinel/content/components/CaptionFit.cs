using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>
/// Gives a group of captions one font size that fits the widest of them in its width (long words in
/// some languages would overflow the sheet); measured once before the first frame, after the captions
/// have their texts.
/// </summary>
public sealed class CaptionFit : Component
{
    public TextLabel?[] labels = Array.Empty<TextLabel?>();
    public float maxWidth = 300f;
    public float fontSize = 46f;

    public override void OnStart()
    {
        float size = fontSize;
        foreach (var label in labels)
        {
            if (label == null) continue;
            label.fontSize = fontSize;
            float width = label.preferredSize.X;
            if (width > maxWidth) size = MathF.Min(size, fontSize * maxWidth / width);
        }
        foreach (var label in labels) if (label != null) label.fontSize = size;
    }
}
