using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Content;

/// <summary>The pins' tension windows on the slider's bar, with their look.</summary>
public static class TensionWindowsContent
{
    public const string ObjectName = "TensionWindows";
    /// <summary>An idle pin's window: dark steel, so the coloured ones read first.</summary>
    public static readonly Color IdleWindow = new(0.2f, 0.21f, 0.24f, 1f);
    public const float OtherAlpha = 0.55f;
    public const float BindingAlpha = 0.95f;
    /// <summary>The windows leave this fraction of the bar's height free above and below.</summary>
    public const float Inset = 0.18f;

    public static TensionWindows Build(GameObject track)
    {
        var go = track.CreateChild(ObjectName);
        go.AddComponent<RectTransform>().Stretch();
        return go.AddComponent(new TensionWindows { idleColor = IdleWindow, otherAlpha = OtherAlpha, bindingAlpha = BindingAlpha, inset = Inset });
    }
}
