using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Tests.Menu;

/// <summary>The settings board's pages are turned and their rows changed by keyboard and gamepad as well as by mouse.</summary>
public class SettingsPagesTests
{
    static MenuRig AtTheBoard()
    {
        var rig = new MenuRig(prepare: s => s.SetInt("Language", 1));
        rig.menu.OnSettingsClick();
        rig.Seconds(1.4f);
        return rig;
    }

    /// <summary>Presses <paramref name="press"/> until the highlight is on the button, at most 20 times.</summary>
    static void MoveTo(MenuRig rig, Action press, CustomMenuButton target)
    {
        var keys = rig.host.Get<MenuKeys>();
        for (int i = 0; i < 20 && keys.highlightedButton != target; i++) press();
        Assert.Same(target, keys.highlightedButton);
    }

    static CustomMenuButton Row(MenuRig rig, string name)
    {
        for (int i = 1; i < 100; i++)
            if (rig.host.Find("SettingName" + i)?.GetComponent<TextLabel>() is { text: var t } && t == name)
                return rig.host.Find("SettingValue" + i)!.GetComponent<CustomMenuButton>()!;
        throw new Xunit.Sdk.XunitException($"no row \"{name}\" shown");
    }

    [Fact]
    public void The_keyboard_turns_to_the_accessibility_page_and_changes_a_row_there()
    {
        var rig = AtTheBoard();
        var pages = rig.host.Get<SettingsPages>();
        MoveTo(rig, () => rig.Key("down"), pages.next!);
        rig.Key("enter");
        Assert.Equal(1, pages.page);
        var colours = Row(rig, "Colours");
        MoveTo(rig, () => rig.Key("up"), colours);
        rig.Key("enter");
        Assert.Equal(1, rig.store.GetInt(StatePalettes.PaletteKey));
        Assert.Equal("<Red-green>", colours.Text!.text);
        // Back leaves the board on its first page for the next visit.
        rig.Key("escape");
        rig.Seconds(1.4f);
        Assert.Equal(0, pages.page);
    }

    [Fact]
    public void The_gamepad_turns_the_pages_to_the_keys_and_a_key_row_waits_for_a_key()
    {
        var rig = AtTheBoard();
        var pages = rig.host.Get<SettingsPages>();
        void Pad(GamepadButton b)
        {
            rig.input.SetGamepadButton(b, true);
            rig.host.Step();
            rig.input.SetGamepadButton(b, false);
            rig.host.Step();
        }
        rig.input.gamepadConnected = true;
        MoveTo(rig, () => Pad(GamepadButton.DpadDown), pages.next!);
        Pad(GamepadButton.South);
        Pad(GamepadButton.South);
        Assert.Equal(2, pages.page);
        var steerUp = Row(rig, "Steer up");
        MoveTo(rig, () => Pad(GamepadButton.DpadUp), steerUp);
        Pad(GamepadButton.South);
        Assert.Equal("<Press a key>", steerUp.Text!.text);
        // B gives up: the key stays.
        Pad(GamepadButton.East);
        Assert.Equal("<W>", steerUp.Text.text);
    }
}
