using System.Runtime.CompilerServices;
using Corvinel.Platform;

namespace Corvinel.Controls;

/// <summary>The keyboard's actions of a stage, each on a key the player may choose.</summary>
public enum KeyAction { SteerUp, SteerDown, SteerLeft, SteerRight, TensionUp, TensionDown, TwistLeft, TwistRight, ChangePick, Fine, Hint, Pause }

/// <summary>
/// Which key does each keyboard action of a stage: the defaults (W A S D steer, ↑ ↓ tension, Q E twist,
/// Tab changes the pick, Shift is fine, H the hint, Esc pauses), or the keys the player chose on the
/// settings board, kept in the store as "Key" + the action's name (the key's place in
/// <see cref="KeyboardKeys.Names"/>). One set per engine, read from the store once; a key that two
/// actions would share is refused. The Shift keys count as one: either does what Shift is bound to.
/// </summary>
public sealed class KeyBindings
{
    public const string KeyPrefix = "Key";
    public static readonly int Count = Enum.GetValues<KeyAction>().Length;

    static readonly string[] Defaults = ["w", "s", "a", "d", "up", "down", "q", "e", "tab", "leftshift", "h", "escape"];
    static readonly string[] StoreKeys = Enum.GetNames<KeyAction>().Select(n => KeyPrefix + n).ToArray();
    static readonly ConditionalWeakTable<Engine, KeyBindings> s_engines = new();

    readonly string[] _keys = (string[])Defaults.Clone();
    readonly string[] _others = new string[Defaults.Length];

    /// <summary>Raised after a change (the labels and the hint say the new keys).</summary>
    public readonly Signal changed = new();

    public static string StoreKey(KeyAction action) => StoreKeys[(int)action];
    public static string Default(KeyAction action) => Defaults[(int)action];

    /// <summary>The engine's bindings, read from its store the first time they are asked for.</summary>
    public static KeyBindings Of(Engine engine) => s_engines.GetValue(engine, e => Read(e.store, e.log));

    /// <summary>The bindings the store holds; a stored key that is unknown or that another action also has falls back to the default with a log line.</summary>
    public static KeyBindings Read(KeyValueStore store, GameLog? log)
    {
        var b = new KeyBindings();
        var stored = new bool[Count];
        for (int a = 0; a < Count; a++)
        {
            if (!store.HasKey(StoreKeys[a])) continue;
            int index = store.GetInt(StoreKeys[a], -1);
            if (index >= 0 && index < KeyboardKeys.Names.Count) { b._keys[a] = KeyboardKeys.Names[index]; stored[a] = true; continue; }
            log?.Warn($"The stored \"{StoreKeys[a]}\" is {index}, not a key; using {Defaults[a]}.");
            store.DeleteKey(StoreKeys[a]);
        }
        // Two actions on one key: the chosen one of them goes back to its default, until none share.
        for (bool again = true; again;)
        {
            again = false;
            b.Refresh();
            for (int a = 0; a < Count && !again; a++)
                for (int c = 0; c < Count && !again; c++)
                {
                    if (a == c || !(b._keys[a] == b._keys[c] || b._others[a] == b._keys[c])) continue;
                    int back = stored[a] ? a : c;
                    if (!stored[back]) continue;
                    log?.Warn($"The stored \"{StoreKeys[back]}\" takes {b._keys[back]}, which another action has; using {Defaults[back]}.");
                    store.DeleteKey(StoreKeys[back]);
                    b._keys[back] = Defaults[back];
                    stored[back] = false;
                    again = true;
                }
        }
        b.Refresh();
        return b;
    }

    KeyBindings() => Refresh();

    public string this[KeyAction action] => _keys[(int)action];

    /// <summary>The action's key is held (either Shift for a Shift).</summary>
    public bool Held(InputState input, KeyAction action) =>
        input.GetKey(_keys[(int)action]) || _others[(int)action] is { } o && input.GetKey(o);

    public bool Down(InputState input, KeyAction action) =>
        input.GetKeyDown(_keys[(int)action]) || _others[(int)action] is { } o && input.GetKeyDown(o);

    /// <summary>The action that uses <paramref name="key"/>, if any (a Shift counts for both).</summary>
    public KeyAction? UsedBy(string key)
    {
        for (int a = 0; a < Count; a++)
            if (_keys[a] == key || _others[a] == key) return (KeyAction)a;
        return null;
    }

    /// <summary>Puts the action on the key; refused (false, with the action that has it) when another action uses it.</summary>
    public bool Bind(KeyAction action, string key, KeyValueStore store, out KeyAction? taken)
    {
        taken = UsedBy(key);
        if (taken is { } t && t != action) return false;
        taken = null;
        if (KeyboardKeys.IndexOf(key) < 0) return false;
        Set(action, key);
        store.SetInt(StoreKeys[(int)action], KeyboardKeys.IndexOf(key));
        changed.Invoke();
        return true;
    }

    /// <summary>Every action back on its default key, and the stored choices gone.</summary>
    public void RestoreDefaults(KeyValueStore store)
    {
        for (int a = 0; a < Count; a++)
        {
            _keys[a] = Defaults[a];
            store.DeleteKey(StoreKeys[a]);
        }
        Refresh();
        changed.Invoke();
    }

    /// <summary>The keys the game itself presses when it plays (the keyboard autoplay) or never feeds from the window.</summary>
    public void PlayingKeys(ICollection<string> into)
    {
        foreach (var a in new[] { KeyAction.SteerUp, KeyAction.SteerDown, KeyAction.SteerLeft, KeyAction.SteerRight, KeyAction.TensionUp, KeyAction.TensionDown, KeyAction.Fine })
        {
            into.Add(_keys[(int)a]);
            if (_others[(int)a] is { } o) into.Add(o);
        }
    }

    void Set(KeyAction action, string key)
    {
        _keys[(int)action] = key;
        Refresh();
    }

    void Refresh()
    {
        for (int a = 0; a < _keys.Length; a++)
            _others[a] = _keys[a] switch { "leftshift" => "rightshift", "rightshift" => "leftshift", _ => null! };
    }
}
