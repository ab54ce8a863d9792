using System.Numerics;
using Corvinel.Controls;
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
        Assert.Equal("Press a key…", steerUp.Text!.text);
        // B gives up: the key stays.
        Pad(GamepadButton.East);
        Assert.Equal("W", steerUp.Text.text);
    }

    /// <summary>The board in a language, turned to the first page of keys.</summary>
    static (MenuRig rig, KeyRebinding keys, SettingsPages pages) AtTheKeys(int language)
    {
        var rig = new MenuRig(prepare: s => s.SetInt("Language", language));
        rig.menu.OnSettingsClick();
        rig.Seconds(1.4f);
        var pages = rig.host.Get<SettingsPages>();
        pages.Next();
        pages.Next();
        rig.host.Step();
        return (rig, rig.host.Get<KeyRebinding>(), pages);
    }

    static Vector2 OnScreen(MenuRig rig, GameObject go)
    {
        var p = rig.host.engine.mainCamera!.WorldToScreenPoint(go.transform.position);
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(1, KeyAction.SteerLeft, "q")]
    [InlineData(2, KeyAction.ChangePick, "w")]
    [InlineData(3, KeyAction.SteerUp, "e")]
    [InlineData(4, KeyAction.TwistRight, "tab")]
    public void A_refused_key_is_told_beside_its_row_on_the_board_until_the_page_turns(int language, KeyAction action, string taken)
    {
        var (rig, keys, pages) = AtTheKeys(language);
        var value = keys.values[(int)action]!;
        string before = value.text;
        value.GetComponent<CustomMenuButton>()!.Press();
        rig.host.Step();
        rig.Key(taken);
        Assert.Equal(before, value.text);
        var message = keys.message!;
        Assert.Contains(Corvinel.Controls.InputNames.Key(taken), message.text);
        // Beside the row: at its height, towards the board's edge past the key.
        var row = OnScreen(rig, value.gameObject);
        var said = OnScreen(rig, message.gameObject);
        Assert.True(MathF.Abs(said.Y - row.Y) < 2f, $"the refusal stands at {said.Y:0}, its row at {row.Y:0}");
        Assert.True(said.X > row.X + 40f, $"the refusal ({said.X:0}) is not beside its key ({row.X:0})");
        // On the board, whole, touching no other text, readable.
        var board = Corvinel.Tests.Presentation.TextFit.ScreenBounds(rig.host.engine, rig.host.Find("SettingsBoard")!);
        Assert.Empty(Corvinel.Tests.Presentation.TextFit.Faults(rig.host.engine, 9f, [("SettingsBoard", board)]));
        // The next page has its own rows: the line is gone with this one's.
        pages.Next();
        rig.host.Step();
        Assert.Equal("", message.text);
        // There the left button's two ways each say what the button does, on the board.
        var left = keys.leftButtonValue!;
        for (int press = 0; press < 2; press++)
        {
            left.GetComponent<CustomMenuButton>()!.Press();
            rig.host.Step(2);
            Assert.Empty(Corvinel.Tests.Presentation.TextFit.Faults(rig.host.engine, 9f, [("SettingsBoard", board)]));
        }
    }

    [Fact]
    public void A_key_shows_on_a_cap_as_wide_as_its_name_and_the_cap_gives_way_while_the_row_waits()
    {
        var (rig, keys, _) = AtTheKeys(1);
        foreach (var a in new[] { KeyAction.SteerUp, KeyAction.ChangePick })
        {
            var value = keys.values[(int)a]!;
            var cap = keys.caps[(int)a]!;
            // The key's own name, no arrows that would offer to step through keys.
            Assert.DoesNotContain("<", value.text);
            Assert.DoesNotContain(">", value.text);
            Assert.True(cap.isActiveAndEnabled);
            Assert.True(cap.transform.localScale.X >= value.preferredSize.X, $"{value.text}'s cap is narrower than its name");
            Assert.True(cap.transform.localScale.X <= value.GetLocalRect().width);
        }
        Assert.True(keys.caps[(int)KeyAction.ChangePick]!.transform.localScale.X > keys.caps[(int)KeyAction.SteerUp]!.transform.localScale.X,
            "\"Tab\" and \"W\" on caps of one width");
        // A larger text size draws the names larger (as far as their boxes allow): their caps still hold them.
        float before = keys.caps[(int)KeyAction.ChangePick]!.transform.localScale.X;
        rig.host.engine.textScale = 1.5f;
        rig.host.Step();
        var tab = keys.values[(int)KeyAction.ChangePick]!;
        Assert.True(tab.shownFontSize > tab.fontSize, "the name did not grow");
        Assert.True(keys.caps[(int)KeyAction.ChangePick]!.transform.localScale.X >= tab.preferredSize.X, "the grown name is wider than its cap");
        rig.host.engine.textScale = 1f;
        rig.host.Step();
        Assert.Equal(before, keys.caps[(int)KeyAction.ChangePick]!.transform.localScale.X);
        var up = keys.values[(int)KeyAction.SteerUp]!;
        up.GetComponent<CustomMenuButton>()!.Press();
        rig.host.Step();
        Assert.Equal("Press a key…", up.text);
        Assert.False(keys.caps[(int)KeyAction.SteerUp]!.enabled);
        rig.Key("i");
        Assert.Equal("I", up.text);
        Assert.True(keys.caps[(int)KeyAction.SteerUp]!.enabled);
    }
}
