using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Handbook;

/// <summary>
/// The handbook on a keyboard: Left or PageUp turns back and Right or PageDown turns on, exactly as the
/// page buttons of the page on show do (so they too wait for the buttons to come back); Space or Enter
/// presses the play button while it is offered; Esc is the exit control. On a gamepad: D-pad or bumpers
/// turn, A plays, B leaves.
/// </summary>
public sealed class ChapterKeys : Component
{
    public TutorialChapter? chapter;

    public static readonly string[] BackKeys = { "left", "pageup" };
    public static readonly string[] NextKeys = { "right", "pagedown" };
    public static readonly string[] PlayKeys = { "space", "enter", "keypadenter" };
    public const string ExitKey = "escape";

    public override void OnUpdate()
    {
        var c = chapter;
        if (c == null) return;
        var i = input;
        if (AnyDown(BackKeys) || i.GetGamepadButtonDown(GamepadButton.DpadLeft) || i.GetGamepadButtonDown(GamepadButton.LeftBumper)) PressOnShownPage(c, 0);
        else if (AnyDown(NextKeys) || i.GetGamepadButtonDown(GamepadButton.DpadRight) || i.GetGamepadButtonDown(GamepadButton.RightBumper)) PressOnShownPage(c, 1);
        if ((AnyDown(PlayKeys) || i.GetGamepadButtonDown(GamepadButton.South)) && c.animButtonScript is { interactable: true } && c.animButtonScript.isActiveAndEnabled)
            c.OnPlayAnimButonClick();
        if (i.GetKeyDown(ExitKey) || i.GetGamepadButtonDown(GamepadButton.East)) c.GuideExit();
    }

    bool AnyDown(string[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (input.GetKeyDown(keys[i])) return true;
        return false;
    }

    /// <summary>Presses a page button (0 back, 1 next) of the page whose buttons are on offer.</summary>
    static void PressOnShownPage(TutorialChapter c, int which)
    {
        for (int page = 0; page < 2; page++)
        {
            var canvas = page == 0 ? c.page1Canvas : c.page2Canvas;
            var button = c.buttons[page * 2 + which];
            if (canvas == null || !canvas.activeSelf || button == null) continue;
            if (button.currentState != CustomMenuButton.ButtonStates.Interactable) continue;
            button.Press();
            return;
        }
    }
}
