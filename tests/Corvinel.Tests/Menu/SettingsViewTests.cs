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
        Assert.Equal("(joystick, touch)", note.text);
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
        Assert.Equal("(joystik, dokunma)", rig.host.Find("ControlNote")!.GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void The_level_labels_follow_the_settings_events_too()
    {
        var rig = new MenuRig(prepare: s => s.SetInt(LanguageFile.LanguageKey, 1));
        var rows = Rows(rig);
        // A level changed without the board's button (as a keyboard shortcut would) still shows.
        rig.host.Get<ChangeShader>().ChangeGraphic();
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
        Assert.True(note.preferredSize.X <= labels.controlNoteWidth * 1.001f, $"{note.text}: {note.preferredSize.X} wide");
        // Set at the full size, the same text tells whether it had to shrink.
        float fitted = note.fontSize;
        note.fontSize = labels.controlNoteFontSize;
        note.SetLayoutDirty();
        bool fits = note.preferredSize.X <= labels.controlNoteWidth;
        Assert.Equal(fits, fitted == labels.controlNoteFontSize);
    }
}
