namespace Corvinel.Platform;

/// <summary>
/// The names of the keyboard's keys as the input knows them (what <see cref="InputState.GetKey"/> is
/// asked with), in one fixed order, so that a key can be kept as its place in this list.
/// </summary>
public static class KeyboardKeys
{
    public static readonly IReadOnlyList<string> Names = Build();

    static string[] Build()
    {
        var list = new List<string>();
        for (int i = 0; i < 26; i++) list.Add(((char)('a' + i)).ToString());
        for (int i = 0; i < 10; i++) list.Add(((char)('0' + i)).ToString());
        for (int i = 1; i <= 12; i++) list.Add("f" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < 10; i++) list.Add("keypad" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        list.AddRange(
        [
            "up", "down", "left", "right", "tab", "space", "escape", "enter", "keypadenter", "backspace", "delete",
            "insert", "home", "end", "pageup", "pagedown", "leftshift", "rightshift", "leftctrl", "rightctrl",
            "leftalt", "rightalt", "capslock", "minus", "equals", "comma", "period", "slash", "backslash", "semicolon",
            "apostrophe", "leftbracket", "rightbracket", "backquote", "keypadplus", "keypadminus", "keypadmultiply",
            "keypaddivide", "keypadperiod", "pause", "printscreen",
        ]);
        return list.ToArray();
    }

    /// <summary>The key's place in <see cref="Names"/>, or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Count; i++) if (Names[i] == name) return i;
        return -1;
    }
}
