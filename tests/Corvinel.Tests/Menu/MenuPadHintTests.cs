using Corvinel.Controls;
using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

/// <summary>The menu names the pad's buttons while the pad is in hand: the controls reminder, and the line at the bottom of the screen.</summary>
public class MenuPadHintTests
{
    static void PressPad(MenuRig rig, GamepadButton button)
    {
        rig.input.SetGamepadButton(button, true);
        rig.host.Step();
        rig.input.SetGamepadButton(button, false);
        rig.host.Step();
    }

    [Fact]
    public void The_reminder_and_the_line_say_what_the_pad_in_hand_does_and_give_way_to_the_keyboard()
    {
        var rig = new MenuRig();
        var english = LanguageTables.For(Language.English);
        var line = rig.host.Get<MenuPadHint>().label!;
        rig.host.Step();
        Assert.False(line.enabled);

        rig.input.gamepadConnected = true;
        rig.input.gamepadKind = GamepadKind.Nintendo;
        PressPad(rig, GamepadButton.DpadDown);
        Assert.True(line.enabled);
        Assert.Equal(InputNames.Fill(english.Other(MenuPadHint.WallsText), GamepadKind.Nintendo), line.text);

        rig.GoToPlayView1();
        rig.menu.OnRemindControls();
        rig.host.Step(2);
        var list = rig.menu.ControlRemindPanel!.GetComponent<ControlsReminder>()!.list!;
        Assert.Contains("ZR", list.text);
        Assert.Equal(InputNames.Fill(english.Other(MenuPadHint.ReminderText), GamepadKind.Nintendo), line.text);

        // The same hands, another family of pad.
        rig.input.gamepadKind = GamepadKind.PlayStation;
        rig.host.Step();
        Assert.Contains("R2", list.text);
        Assert.Contains("○", line.text);

        // A key: the keyboard's names again, and the line goes.
        rig.input.SetKey("h", true);
        rig.host.Step();
        rig.input.SetKey("h", false);
        rig.host.Step();
        Assert.False(line.enabled);
        Assert.DoesNotContain("R2", list.text);
        // The keys the player has (the texts name actions in braces, none is left unnamed).
        Assert.DoesNotContain("{", list.text);
        Assert.StartsWith("• " + english.Other(ControlsHint.TextName).Split(ControlsHint.Separator)[0], list.text);
    }
}
