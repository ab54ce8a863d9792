using System.Text;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// The names the game shows for a gamepad's buttons, sticks and triggers, as the pad in the player's
/// hands labels them: Xbox-style A B X Y (in their colours), PlayStation-style cross, circle, square and
/// triangle (in theirs), Nintendo-style B A Y X (A on the right, X on top). Texts name a pad's controls by
/// position in braces: {South} {East} {West} {North} {LeftBumper} {RightBumper} {LeftTrigger}
/// {RightTrigger} {Select} {Start}; <see cref="Fill"/> puts the pad's own faces in their place. A pad
/// whose family is not known is labelled as an Xbox-style pad.
/// </summary>
public static class InputNames
{
    /// <summary>The positions a text may name, in the order of the faces below.</summary>
    static readonly string[] Tokens =
        { "{South}", "{East}", "{West}", "{North}", "{LeftBumper}", "{RightBumper}", "{LeftTrigger}", "{RightTrigger}", "{Select}", "{Start}" };

    // The faces of each family, in the order of Tokens. The shapes and letters are drawn from the game's
    // own font, coloured as the pads print them.
    static readonly string[] Xbox =
    {
        "<#6cc24a>A</color>", "<#e0483e>B</color>", "<#3f8fe0>X</color>", "<#f0c020>Y</color>",
        "LB", "RB", "LT", "RT", "View", "Menu",
    };
    static readonly string[] PlayStation =
    {
        "<#7fa6e8>✕</color>", "<#f06a72>○</color>", "<#e48ad0>□</color>", "<#4fc4a8>△</color>",
        "L1", "R1", "L2", "R2", "Create", "Options",
    };
    static readonly string[] Nintendo =
    {
        "B", "A", "Y", "X",
        "L", "R", "ZL", "ZR", "−", "+",
    };

    static string[] FacesOf(GamepadKind kind) => kind switch
    {
        GamepadKind.PlayStation => PlayStation,
        GamepadKind.Nintendo => Nintendo,
        _ => Xbox,
    };

    /// <summary>The face of one button as the pad of <paramref name="kind"/> labels it.</summary>
    public static string Button(GamepadButton button, GamepadKind kind)
    {
        int i = button switch
        {
            GamepadButton.South => 0, GamepadButton.East => 1, GamepadButton.West => 2, GamepadButton.North => 3,
            GamepadButton.LeftBumper => 4, GamepadButton.RightBumper => 5, GamepadButton.Select => 8, GamepadButton.Start => 9,
            _ => -1,
        };
        return i < 0 ? button.ToString() : FacesOf(kind)[i];
    }

    /// <summary>A trigger's name on the pad of <paramref name="kind"/> (LT/RT, L2/R2, ZL/ZR).</summary>
    public static string Trigger(bool right, GamepadKind kind) => FacesOf(kind)[right ? 7 : 6];

    /// <summary>The text with every position in braces replaced by the face of the pad of <paramref name="kind"/>.</summary>
    public static string Fill(string text, GamepadKind kind)
    {
        if (text.IndexOf('{') < 0) return text;
        var faces = FacesOf(kind);
        var sb = new StringBuilder(text);
        for (int i = 0; i < Tokens.Length; i++) sb.Replace(Tokens[i], faces[i]);
        return sb.ToString();
    }
}
