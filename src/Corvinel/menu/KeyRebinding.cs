using System.Numerics;
using Corvinel.Controls;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// The settings board's key rows: each names a keyboard action of the stage and shows its key on a key
/// cap; pressing the value waits for the next key ("Press a key"), which the action then takes, unless
/// another action has it: then a line beside that row says which, and the old key stays (the line goes
/// when the row leaves the picture or the next key is chosen). Esc gives up waiting.
/// "Restore defaults" puts every action back; "Left button" switches steering with the pointer's button
/// between holding it and clicking once to take the pick and once to let it go. Every choice is stored.
/// While it waits for a key, the menu's own keys wait too.
/// </summary>
public sealed class KeyRebinding : Component
{
    public const string PressKeyText = "settings.pressKey", KeyTakenText = "settings.keyTaken", RestoreText = "settings.restoreDefaults",
        LeftButtonText = "settings.leftButton", HoldText = "settings.hold", ClickText = "settings.clickToGrab";
    /// <summary>The action's name in the language files' other texts.</summary>
    public static string ActionText(KeyAction a) => "keys." + a;

    /// <summary>Per action: its name and its value.</summary>
    public TextLabel?[] names = new TextLabel?[KeyBindings.Count], values = new TextLabel?[KeyBindings.Count];
    public TextLabel? restoreName, restoreValue, leftButton, leftButtonValue;
    /// <summary>The frame drawn round each action's key, sized to its name; hidden while the row waits for a key.</summary>
    public MeshRenderer?[] caps = new MeshRenderer?[KeyBindings.Count];
    /// <summary>The cap's margin round its key name and its least width, in the value's text units.</summary>
    public float capPadding = 8f, capMinimumWidth = 24f;
    /// <summary>The cap's rounded corner and rim (text units), and its picture's pixels per text unit.</summary>
    public float capCorner = 4f, capRim = 1.2f, capPixels = 4f;
    /// <summary>The line that says why a key was refused, and where it stands from the refused row's value.</summary>
    public TextLabel? message;
    public Vector3 messageOffset;
    /// <summary>The row whose refusal the line tells, while it does.</summary>
    public KeyAction? refused { get; private set; }
    public LanguageFile? langFile;

    /// <summary>The action waiting for its key, if any.</summary>
    public KeyAction? grabbing { get; private set; }
    int _grabFrame;
    Language _shownLanguage = (Language)(-1);
    float _shownScale = float.NaN;
    Action? _refresh;
    KeyBindings _keys = null!;

    public override void OnStart()
    {
        langFile ??= FindComponent<LanguageFile>();
        _keys = KeyBindings.Of(engine);
        _refresh = Labels;
        _keys.changed.AddListener(_refresh);
        Labels();
    }

    public override void OnDestroy()
    {
        if (_refresh != null) _keys?.changed.RemoveListener(_refresh);
    }

    /// <summary>Waits for the next key for the action.</summary>
    public void Grab(KeyAction action)
    {
        grabbing = action;
        _grabFrame = time.frameCount;
        Refuse(null, "");
        Labels();
    }

    public void RestoreDefaults()
    {
        grabbing = null;
        Refuse(null, "");
        _keys.RestoreDefaults(engine.store);
    }

    public void ToggleLeftButton()
    {
        bool click = !DesktopPlayInput.ClickToGrab(engine.store);
        engine.store.SetInt(DesktopPlayInput.ClickToGrabKey, click ? 1 : 0);
        Labels();
    }

    public override void OnUpdate()
    {
        if (langFile != null && langFile.currentLanguage != _shownLanguage || engine.textScale != _shownScale) Labels();
        // A refusal belongs to its row: another page, or the board left, and it is done with.
        if (refused is { } r && values[(int)r] is { } row && !row.gameObject.activeInHierarchy) Refuse(null, "");
        if (grabbing is not { } action || time.frameCount == _grabFrame) return;
        if (input.GetKeyDown("escape") && action != KeyAction.Pause || input.GetMouseButtonDown(0) || input.GetGamepadButtonDown(GamepadButton.East))
        {
            // Given up (a click elsewhere too): the key stays as it was.
            grabbing = null;
            Labels();
            return;
        }
        var names = KeyboardKeys.Names;
        for (int i = 0; i < names.Count; i++)
        {
            if (!input.GetKeyDown(names[i])) continue;
            grabbing = null;
            if (_keys.Bind(action, names[i], engine.store, out var taken)) Refuse(null, "");
            else if (taken is { } t && langFile != null)
                Refuse(action, string.Format(System.Globalization.CultureInfo.InvariantCulture, langFile.GetOtherText(KeyTakenText),
                    InputNames.Key(names[i]), langFile.GetOtherText(ActionText(t))));
            Labels();
            return;
        }
    }

    void Labels()
    {
        if (langFile == null || _keys == null) return;
        _shownLanguage = langFile.currentLanguage;
        _shownScale = engine.textScale;
        for (int a = 0; a < KeyBindings.Count; a++)
        {
            var action = (KeyAction)a;
            Say(names[a], langFile.GetOtherText(ActionText(action)));
            bool waiting = grabbing == action;
            Say(values[a], waiting ? langFile.GetOtherText(PressKeyText) : InputNames.Key(_keys[action]));
            FitCap(a, waiting);
        }
        Say(restoreName, "");
        Say(restoreValue, langFile.GetOtherText(RestoreText));
        Say(leftButton, langFile.GetOtherText(LeftButtonText));
        Say(leftButtonValue, langFile.GetOtherText(DesktopPlayInput.ClickToGrab(engine.store) ? ClickText : HoldText));
    }

    /// <summary>Shows the refusal beside the row of <paramref name="action"/> (none: the line is cleared).</summary>
    void Refuse(KeyAction? action, string text)
    {
        refused = action;
        if (message == null) return;
        if (action is { } a && values[(int)a] is { } row) message.transform.position = row.transform.position + messageOffset;
        Say(message, text);
    }

    /// <summary>The cap round an action's key: as wide as the key's name, gone while the row waits.</summary>
    void FitCap(int action, bool waiting)
    {
        var cap = caps[action];
        var value = values[action];
        if (cap == null || value == null) return;
        cap.enabled = !waiting;
        if (waiting) return;
        // The name as drawn (a larger text size grows it as far as its box allows), so the cap follows it.
        float name = value.preferredSize.X;
        float width = MathF.Round(MathF.Min(value.GetLocalRect().width, MathF.Max(capMinimumWidth, name + 2f * capPadding)));
        var t = cap.transform;
        if (t.localScale.X == width && cap.material.mainTexture != null) return;
        t.localScale = new Vector3(width, t.localScale.Y, 1f);
        // A frame drawn for this width, so its corners stay round (each size is made once).
        cap.material.mainTexture = UiTextures.RoundedRect((int)(width * capPixels), (int)(t.localScale.Y * capPixels), (int)(capCorner * capPixels), (int)(capRim * capPixels), whole: true);
    }

    static void Say(TextLabel? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
