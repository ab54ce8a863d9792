using System.Text;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>
/// The names the game shows for a gamepad's buttons, sticks and triggers, as the pad in the player's
/// hands labels them: Xbox-style A B X Y (in their colours), PlayStation-style cross, circle, square and
/// triangle (in theirs), Nintendo-style B A Y X (A on the right, X on top). Texts name a pad's controls by
/// position in braces: {South} {East} {West} {North} {LeftBumper} {RightBumper} {LeftTrigger}
/// {RightTrigger} {Select} {Start}; <see cref="Fill"/> puts the pad's own faces in their place. A pad
/// whose family is not known is labelled as an Xbox-style pad. The keyboard's keys are named here too
/// (<see cref="Key"/>), and texts name a keyboard action in braces ({SteerUp} .. {Pause}, and {Steer},
/// {Tension}, {Twist} for a pair or four together); <see cref="FillKeys"/> puts the keys the player
/// chose in their place. This is the one home of the names of inputs shown to the player.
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

    /// <summary>A keyboard key's name as printed on the key (or as players call it).</summary>
    public static string Key(string name) => name switch
    {
        "up" => "↑", "down" => "↓", "left" => "←", "right" => "→",
        "tab" => "Tab", "space" => "Space", "escape" => "Esc", "enter" => "Enter", "keypadenter" => "Num Enter",
        "backspace" => "Backspace", "delete" => "Del", "insert" => "Ins", "home" => "Home", "end" => "End",
        "pageup" => "PgUp", "pagedown" => "PgDn", "leftshift" or "rightshift" => "Shift",
        "leftctrl" or "rightctrl" => "Ctrl", "leftalt" or "rightalt" => "Alt", "capslock" => "Caps Lock",
        "minus" => "-", "equals" => "=", "comma" => ",", "period" => ".", "slash" => "/", "backslash" => "\\",
        "semicolon" => ";", "apostrophe" => "'", "leftbracket" => "[", "rightbracket" => "]", "backquote" => "`",
        "keypadplus" => "Num +", "keypadminus" => "Num -", "keypadmultiply" => "Num *", "keypaddivide" => "Num /",
        "keypadperiod" => "Num .", "pause" => "Pause", "printscreen" => "PrtSc",
        _ when name.StartsWith("keypad", StringComparison.Ordinal) => "Num " + name[6..],
        _ when name.Length > 1 && name[0] == 'f' && char.IsDigit(name[1]) => "F" + name[1..],
        _ => name.ToUpperInvariant(),
    };

    /// <summary>The text with every keyboard action in braces replaced by the name of the key the player has on it.</summary>
    public static string FillKeys(string text, KeyBindings keys)
    {
        if (text.IndexOf('{') < 0) return text;
        var sb = new StringBuilder(text);
        string K(KeyAction a) => Key(keys[a]);
        sb.Replace("{Steer}", Together(K(KeyAction.SteerUp), K(KeyAction.SteerLeft), K(KeyAction.SteerDown), K(KeyAction.SteerRight)));
        sb.Replace("{Tension}", Together(K(KeyAction.TensionUp), K(KeyAction.TensionDown)));
        sb.Replace("{Twist}", K(KeyAction.TwistLeft) + "/" + K(KeyAction.TwistRight));
        foreach (var a in Enum.GetValues<KeyAction>()) sb.Replace("{" + a + "}", K(a));
        return sb.ToString();
    }

    /// <summary>Keys named together: one-character names run on ("WASD", "↑↓"), longer ones are parted by "/" ("Num 8/Num 2").</summary>
    static string Together(params string[] names) =>
        names.All(n => n.Length == 1) ? string.Concat(names) : string.Join("/", names);
}
