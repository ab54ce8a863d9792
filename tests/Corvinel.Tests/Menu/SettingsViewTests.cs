using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;
using Corvinel.Settings;

namespace Corvinel.Tests.Menu;

/// <summary>The menu's settings board: every value button changes its setting and its label follows at once.</summary>
public class SettingsViewTests
{
    /// <summary>The board's rows in order: name label, value button.</summary>
    static (TextLabel name, CustomMenuButton value)[] Rows(MenuRig rig)
    {
        var rows = new List<(TextLabel, CustomMenuButton)>();
        // Objects are numbered from 1 while the array starts at 0, so rows[6] is SettingValue7.
        // The loop ends at the first number with no object; a gap in the numbering would silently
        // cut off the rows after it.
        for (int i = 1; rig.host.Find("SettingValue" + i) is { } value; i++)
            rows.Add((rig.host.Find("SettingName" + i)!.GetComponent<TextLabel>()!, value.GetComponent<CustomMenuButton>()!));
        return rows.ToArray();
    }

    static string Value((TextLabel name, CustomMenuButton value) row) => row.value.Text!.text;

    [Fact]
    public void Each_value_button_changes_its_setting_and_shows_the_new_value()
    {
        var rig = new MenuRig(prepare: s => s.SetInt(LanguageFile.LanguageKey, 1));
        var rows = Rows(rig);
        Assert.Equal(new[] { "Language", "Graphics", "Physics", "Controls", "Tutorial", "Window", "Volume", "Vertical sync", "Vibration", "Mouse" },
            rows.Select(r => r.name.text));
        var note = rig.host.Find("ControlNote")!.GetComponent<TextLabel>()!;
        Assert.Equal("(joystick and touch only)", note.text);
        var store = rig.store;
        var shader = rig.host.Get<ChangeShader>();

        // (row, the stored key, the stored value after one press, the label after it)
        var presses = new (int row, string key, int stored, string shown)[]
        {
            (1, ChangeShader.GraphicSettingKey, 1, "<Mid>"),
            (2, ChangeShader.SimulationSettingKey, 2, "<High>"),
            (3, "TouchControl", 0, "<Smooth>"),
            (4, "StageTutorial", 0, "<Off>"),
            (5, DesktopSettings.WindowModeKey, 1, "<Fullscreen>"),
            (7, DesktopSettings.VerticalSyncKey, 0, "<Off>"),
            (8, DesktopSettings.VibrationKey, 0, "<Off>"),
            (9, DesktopSettings.MouseSteeringKey, 1, "<Joystick>"),
        };
        foreach (var (row, key, stored, shown) in presses)
        {
            rows[row].value.Press();
            Assert.Equal(stored, store.GetInt(key, -9));
            Assert.Equal(shown, Value(rows[row]));
        }
        rows[6].value.Press();
        Assert.Equal(0.75f, store.GetFloat(DesktopSettings.MasterVolumeKey));
        Assert.Equal("<75%>", Value(rows[6]));
        // In force at once: the physics step, the window, the frame pacing, the sound.
        Assert.Equal(0.01f, rig.host.time.fixedDeltaTime);
        Assert.Equal(ChangeShader.Setting.Mid, shader.curGraphicSetting);
        Assert.True(rig.engine.display.fullscreen);
        Assert.Equal(0, rig.host.time.vSyncCount);
        Assert.Equal(0.75f, rig.engine.audio.masterVolume);
        Assert.False(rig.engine.services.rumble.enabled);
        // With the mouse on the joystick, the control row needs no note.
        Assert.Equal("", note.text);
    }

    [Fact]
    public void The_language_button_puts_every_row_into_the_next_language()
    {
        var rig = new MenuRig(prepare: s => s.SetInt(LanguageFile.LanguageKey, 1));
        var rows = Rows(rig);
        rows[0].value.Press();
        rig.host.Step();
        var lang = rig.host.Get<LanguageFile>();
        Assert.Equal(Language.Turkish, lang.currentLanguage);
        Assert.Equal(new[] { "Dil", "Grafik", "Fizik", "Kontroller", "Eğitim", "Pencere", "Ses", "Dikey eşitleme", "Titreşim", "Fare" },
            rows.Select(r => r.name.text));
        Assert.Equal(new[] { "<Türkçe>", "<Yüksek>", "<Düşük>", "<Keskin>", "<Açık>", "<Pencereli>", "<%100>", "<Açık>", "<Açık>", "<İmleç>" },
            rows.Select(Value));
        Assert.Equal("(yalnızca joystik ve dokunma)", rig.host.Find("ControlNote")!.GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void The_level_labels_follow_the_settings_events_too()
    {
        var rig = new MenuRig(prepare: s => s.SetInt(LanguageFile.LanguageKey, 1));
        var rows = Rows(rig);
        // A level changed without the board's button (as a keyboard shortcut would) still shows.
        rig.host.Get<ChangeShader>().ChangeGraphic();
        // Called on ChangeShader directly, with no Step before the labels are read: they must be
        // up to date when the call returns.
        rig.host.Get<ChangeShader>().ChangeSimulation();
        Assert.Equal("<Mid>", Value(rows[1]));
        Assert.Equal("<High>", Value(rows[2]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_control_note_shrinks_only_where_its_translation_is_too_long(int language)
    {
        var rig = new MenuRig(prepare: s => s.SetInt(LanguageFile.LanguageKey, language));
        rig.host.Step();
        var labels = rig.host.Get<DesktopSettingsInjection>();
        var note = rig.host.Find("ControlNote")!.GetComponent<TextLabel>()!;
        Assert.NotEqual("", note.text);
        // The 0.1% margin absorbs rounding in the measured width of a fitted text.
        Assert.True(note.preferredSize.X <= labels.controlNoteWidth * 1.001f, $"{note.text}: {note.preferredSize.X} wide");
        // Set at the full size, the same text tells whether it had to shrink.
        float fitted = note.fontSize;
        note.fontSize = labels.controlNoteFontSize;
        // Marks the layout stale after the font size change, so that the width read next belongs
        // to the full size.
        note.SetLayoutDirty();
        bool fits = note.preferredSize.X <= labels.controlNoteWidth;
        // Checks both directions: a note that fits at full size must have kept it, and one that is
        // too wide must have been shrunk.
        Assert.Equal(fits, fitted == labels.controlNoteFontSize);
    }
}

/// <summary>The values go both ways: "&lt;" steps down, "&gt;" up, as Left and Right do; a click on the value itself takes its own step.</summary>
public class SettingStepperTests
{
    static CustomMenuButton Value(MenuRig rig, int row) => rig.host.Find("SettingValue" + (row + 1))!.GetComponent<CustomMenuButton>()!;

    /// <summary>The screen point over a value's "&lt;" (-1), its middle (0) or its "&gt;" (1).</summary>
    static System.Numerics.Vector2 On(MenuRig rig, CustomMenuButton value, int side)
    {
        var label = value.Text!;
        var area = label.GetLocalRect();
        float half = MathF.Min(label.preferredSize.X, area.width) * 0.5f;
        float x = area.center.X + side * (half - label.fontSize * 0.3f);
        var world = label.transform.TransformPoint(new System.Numerics.Vector3(x, area.center.Y, 0f));
        var s = rig.menu.menuCamera!.WorldToScreenPoint(world);
        return new System.Numerics.Vector2(s.X, s.Y);
    }

    static MenuRig AtSettings()
    {
        var rig = new MenuRig(prepare: s => s.SetInt(LanguageFile.LanguageKey, 1));
        rig.menu.OnSettingsClick();
        rig.Seconds(2f);
        return rig;
    }

    [Fact]
    public void Clicks_on_the_marks_step_down_and_up_and_on_the_value_as_before()
    {
        var rig = AtSettings();
        var graphics = Value(rig, 1);
        var shader = rig.host.Get<ChangeShader>();
        Assert.Equal("<High>", graphics.Text!.text);
        // (where, the level after it)
        var clicks = new (int side, ChangeShader.Setting level, string shown)[]
        {
            (-1, ChangeShader.Setting.Mid, "<Mid>"),
            (-1, ChangeShader.Setting.Low, "<Low>"),
            (1, ChangeShader.Setting.Mid, "<Mid>"),
            (1, ChangeShader.Setting.High, "<High>"),
            (1, ChangeShader.Setting.Low, "<Low>"),
            // The value itself: the design's own step (Low → High → Mid → Low).
            (0, ChangeShader.Setting.High, "<High>"),
            (0, ChangeShader.Setting.Mid, "<Mid>"),
        };
        foreach (var (side, level, shown) in clicks)
        {
            rig.Tap(On(rig, graphics, side));
            rig.Seconds(0.3f);
            Assert.Equal((level, shown), (shader.curGraphicSetting, graphics.Text!.text));
        }

        // The language goes back with "<" and on with ">"; the volume down with "<" and up with ">".
        var language = Value(rig, 0);
        rig.Tap(On(rig, language, -1));
        rig.Seconds(0.3f);
        Assert.Equal(Language.Russian, rig.host.Get<LanguageFile>().currentLanguage);
        rig.Tap(On(rig, language, 1));
        rig.Seconds(0.3f);
        Assert.Equal(Language.English, rig.host.Get<LanguageFile>().currentLanguage);
        var volume = Value(rig, 6);
        rig.Tap(On(rig, volume, -1));
        rig.Seconds(0.3f);
        Assert.Equal(0.75f, rig.store.GetFloat(DesktopSettings.MasterVolumeKey));
        rig.Tap(On(rig, volume, 1));
        rig.Seconds(0.3f);
        Assert.Equal(1f, rig.store.GetFloat(DesktopSettings.MasterVolumeKey));
    }

    static void Click(MenuRig rig, CustomMenuButton value, int side)
    {
        rig.Tap(On(rig, value, side));
        rig.Seconds(0.3f);
    }

    [Fact]
    public void On_every_page_left_mark_undoes_right_mark_and_from_the_first_value_goes_round_to_the_last()
    {
        var rig = AtSettings();
        var pages = rig.host.Get<SettingsPages>();
        string pressKey = rig.host.Get<LanguageFile>().GetOtherText(KeyRebinding.PressKeyText);
        int rows = 0, grabs = 0, multi = 0;
        for (int p = 0; p < pages.pages.Length; p++)
        {
            if (p > 0)
            {
                rig.Tap(rig.ScreenOf(pages.next!.Text!));
                rig.Seconds(0.3f);
            }
            Assert.Equal(p, pages.page);
            foreach (var value in pages.pages[p].Select(o => o.GetComponent<CustomMenuButton>()).OfType<CustomMenuButton>())
            {
                rows++;
                string start = value.Text!.text;
                Click(rig, value, 1);
                if (value.Text.text == pressKey)
                {
                    // A key's row waits for a key on either mark; a click elsewhere gives it up unchanged.
                    grabs++;
                    rig.Tap(new System.Numerics.Vector2(2f, 2f));
                    Assert.Equal(start, value.Text.text);
                    Click(rig, value, -1);
                    Assert.Equal(pressKey, value.Text.text);
                    rig.Tap(new System.Numerics.Vector2(2f, 2f));
                    Assert.Equal(start, value.Text.text);
                    continue;
                }
                // ">" round until the value comes back: its values in order, the shown one first.
                var order = new List<string> { start };
                for (int i = 0; i < 8 && value.Text.text != start; i++)
                {
                    order.Add(value.Text.text);
                    Click(rig, value, 1);
                }
                Assert.Equal(start, value.Text.text);
                if (order.Count > 2) multi++;
                // From each value "<" shows the one before (from the first, the last), and ">" brings it back.
                for (int k = 0; k < order.Count; k++)
                {
                    Click(rig, value, -1);
                    Assert.Equal(order[(k + order.Count - 1) % order.Count], value.Text.text);
                    Click(rig, value, 1);
                    Assert.Equal(order[k], value.Text.text);
                    Click(rig, value, 1);
                }
                Assert.Equal(start, value.Text.text);
            }
        }
        // Every row of the four pages, the keys among them, and the rows of more than two values
        // (language, both levels, volume, colours, text size).
        Assert.Equal(rig.host.Get<MenuKeys>().settingsButtons.Count(b => b.GetComponent<SettingStepper>() != null), rows);
        Assert.Equal(12, grabs);
        Assert.Equal(6, multi);
    }

    [Fact]
    public void Left_and_right_step_the_highlighted_value_and_up_and_down_still_move()
    {
        var rig = AtSettings();
        var keys = rig.host.Get<MenuKeys>();
        var shader = rig.host.Get<ChangeShader>();
        rig.Key("down");
        for (int i = 0; i < 10 && keys.highlightedButton != Value(rig, 1); i++) rig.Key("down");
        Assert.Same(Value(rig, 1), keys.highlightedButton);
        rig.Key("left");
        Assert.Equal(ChangeShader.Setting.Mid, shader.curGraphicSetting);
        rig.Key("right");
        rig.Key("right");
        Assert.Equal(ChangeShader.Setting.Low, shader.curGraphicSetting);
        Assert.Same(Value(rig, 1), keys.highlightedButton);
        // The gamepad's D-pad as the arrows.
        rig.input.SetGamepadButton(GamepadButton.DpadRight, true);
        rig.host.Step();
        rig.input.SetGamepadButton(GamepadButton.DpadRight, false);
        rig.host.Step();
        Assert.Equal(ChangeShader.Setting.Mid, shader.curGraphicSetting);
        rig.Key("down");
        Assert.Same(Value(rig, 2), keys.highlightedButton);
    }
}
