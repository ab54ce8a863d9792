using Corvinel.Controls;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// The settings board's key rows: each names a keyboard action of the stage and shows its key; pressing
/// the value waits for the next key ("&lt;Press a key&gt;"), which the action then takes, unless another
/// action has it: then a line under the rows says which, and the old key stays. Esc gives up waiting.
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
    /// <summary>The line that says why a key was refused.</summary>
    public TextLabel? message;
    public LanguageFile? langFile;

    /// <summary>The action waiting for its key, if any.</summary>
    public KeyAction? grabbing { get; private set; }
    int _grabFrame;
    Language _shownLanguage = (Language)(-1);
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
        Say(message, "");
        Labels();
    }

    public void RestoreDefaults()
    {
        grabbing = null;
        Say(message, "");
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
        if (langFile != null && langFile.currentLanguage != _shownLanguage) Labels();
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
            if (_keys.Bind(action, names[i], engine.store, out var taken)) Say(message, "");
            else if (taken is { } t && langFile != null)
                Say(message, string.Format(System.Globalization.CultureInfo.InvariantCulture, langFile.GetOtherText(KeyTakenText),
                    InputNames.Key(names[i]), langFile.GetOtherText(ActionText(t))));
            Labels();
            return;
        }
    }

    void Labels()
    {
        if (langFile == null || _keys == null) return;
        _shownLanguage = langFile.currentLanguage;
        for (int a = 0; a < KeyBindings.Count; a++)
        {
            var action = (KeyAction)a;
            Say(names[a], langFile.GetOtherText(ActionText(action)));
            Say(values[a], grabbing == action ? langFile.GetOtherText(PressKeyText) : "<" + InputNames.Key(_keys[action]) + ">");
        }
        Say(restoreName, "");
        Say(restoreValue, langFile.GetOtherText(RestoreText));
        Say(leftButton, langFile.GetOtherText(LeftButtonText));
        Say(leftButtonValue, langFile.GetOtherText(DesktopPlayInput.ClickToGrab(engine.store) ? ClickText : HoldText));
    }

    static void Say(TextLabel? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
