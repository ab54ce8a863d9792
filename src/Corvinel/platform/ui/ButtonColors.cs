/*
 * Holds a button's tint settings as one value: Button.targetTint picks a colour with ColorOf and
 * scales it, and Button then fades towards the result.
 */
namespace Corvinel.Platform;

/// <summary>
/// The colours a button's target graphic takes in each state, a multiplier applied to all of them,
/// and how long the change from one to the next takes (real seconds).
/// </summary>
public struct ButtonColors : IEquatable<ButtonColors>
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    /// <summary>
    /// Applied by Button.targetTint, not by ColorOf. A bare default(ButtonColors) leaves it 0, so
    /// start from defaultColors and change what differs.
    /// </summary>
    public float colorMultiplier;
    /// <summary>
    /// Zero or less makes the tint jump straight to its new colour.
    /// </summary>
    public float fadeDuration;

    public static ButtonColors defaultColors => new()
    {
        normalColor = new Color(1f, 1f, 1f, 1f),
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    /// <summary>
    /// Returns the colour before the multiplier; a value outside the enum gets normalColor.
    /// </summary>
    public readonly Color ColorOf(ButtonState state) => state switch
    {
        ButtonState.Highlighted => highlightedColor,
        ButtonState.Pressed => pressedColor,
        ButtonState.Selected => selectedColor,
        ButtonState.Disabled => disabledColor,
        _ => normalColor,
    };

    public readonly bool Equals(ButtonColors o) =>
        normalColor == o.normalColor && highlightedColor == o.highlightedColor && pressedColor == o.pressedColor &&
        selectedColor == o.selectedColor && disabledColor == o.disabledColor && colorMultiplier == o.colorMultiplier &&
        fadeDuration == o.fadeDuration;

    public override readonly bool Equals(object? obj) => obj is ButtonColors c && Equals(c);
    /// <summary>
    /// Covers the same seven fields as Equals. Hashing a field that Equals ignores would give equal
    /// values different hashes, so extend both together.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(normalColor, highlightedColor, pressedColor, selectedColor, disabledColor, colorMultiplier, fadeDuration);
    public static bool operator ==(ButtonColors a, ButtonColors b) => a.Equals(b);
    public static bool operator !=(ButtonColors a, ButtonColors b) => !a.Equals(b);
}
