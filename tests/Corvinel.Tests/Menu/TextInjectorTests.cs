/*
 * Builds the menu in a MenuRig and compares the labels of its TextInjector with the texts of
 * LanguageFile. One test walks a table of labels in English and again after a language change; the
 * other stores one setting at a time and reads the label that shows it. Labels are reached by
 * field name through reflection, so renaming a field breaks these tests at run time, not at
 * compile time.
 */
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

public class TextInjectorTests
{
    /// <summary>
    /// The category and number are the arguments for GetText. Labels may share a text: next11 and
    /// next12 both read (0, 12).
    /// </summary>
    static (string field, int category, int number)[] Table =>
    [
        ("menuheader", 0, 0), ("play", 0, 1), ("handbook", 0, 2), ("settings", 0, 3), ("reminder", 0, 30), ("tutorial", 0, 31),
        ("language", 0, 8), ("quality", 0, 9), ("settingsheader", 0, 3), ("back", 0, 10), ("control", 0, 27), ("languageSelection", 0, 11),
        ("guideIndex", 1, 0), ("guideAdd", 1, 1), ("guide1", 1, 2), ("guide2", 1, 3), ("guide3", 1, 4), ("guide4", 1, 5), ("guide5", 1, 6),
        ("guide6", 1, 7), ("guide7", 1, 8), ("guide8", 1, 9), ("guideBack", 1, 10),
        ("next11", 0, 12), ("next12", 0, 12), ("next21", 0, 12), ("next22", 0, 12),
        ("back11", 0, 13), ("back12", 0, 13), ("back21", 0, 13), ("back22", 0, 13), ("back31", 0, 13), ("back32", 0, 13), ("back41", 0, 13),
        ("simulation", 0, 24), ("challenge", 0, 35),
    ];

    /// <summary>
    /// GetField finds public fields only; a name it does not find gives null and ends the test with
    /// a NullReferenceException.
    /// </summary>
    static TextLabel Label(TextInjector t, string field) => (TextLabel)typeof(TextInjector).GetField(field)!.GetValue(t)!;

    [Fact]
    public void Every_label_of_the_menu_follows_a_language_change()
    {
        var rig = new MenuRig(prepare: s => s.SetInt("Language", 1));
        var t = rig.host.Get<TextInjector>();
        var lang = rig.host.Get<LanguageFile>();
        foreach (var (field, c, n) in Table) Assert.Equal(lang.GetText(c, n), Label(t, field).text);
        Assert.Equal("<English>", t.languageSelection!.text);
        Assert.Equal("Play", t.play!.text);

        lang.ChangeLanguage();
        Assert.Equal(Language.Turkish, lang.currentLanguage);
        // The test refills the labels itself, so it does not show whether ChangeLanguage would do
        // it.
        t.TextInjection();
        foreach (var (field, c, n) in Table)
        {
            Assert.Equal(lang.GetText(c, n), Label(t, field).text);
            // If a text were missing, label and lookup could both hold the not-found text and
            // still be equal, so that is ruled out separately.
            Assert.NotEqual(LanguageFile.NotFound, Label(t, field).text);
        }
        Assert.NotEqual("<English>", t.languageSelection.text);
        Assert.NotEqual("Play", t.play.text);
        // The two appendix lines, one each.
        Assert.NotEqual(t.guide7!.text, t.guide8!.text);
    }

    [Theory]
    // key, stored value (null: absent), which label, the expected menu text index (null: unchanged)
    [InlineData("GraphicSetting", 0, "qualitySetting", 16)]
    [InlineData("GraphicSetting", 1, "qualitySetting", 15)]
    [InlineData("GraphicSetting", 2, "qualitySetting", 14)]
    [InlineData("GraphicSetting", 7, "qualitySetting", null)]
    [InlineData("SimulationSetting", null, "simulationSetting", 16)]
    [InlineData("SimulationSetting", 2, "simulationSetting", 14)]
    [InlineData("TouchControl", null, "controlSetting", 28)]
    [InlineData("TouchControl", 0, "controlSetting", 29)]
    [InlineData("StageTutorial", null, "ingameTutorialSetting", 32)]
    [InlineData("StageTutorial", 0, "ingameTutorialSetting", 33)]
    [InlineData("StageTutorial", 3, "ingameTutorialSetting", null)]
    public void The_setting_labels_show_the_stored_values(string key, int? stored, string field, int? text)
    {
        var rig = new MenuRig();
        var t = rig.host.Get<TextInjector>();
        var lang = rig.host.Get<LanguageFile>();
        var label = Label(t, field);
        // A marker no setting writes: it must survive a stored value without a text, such as 7 for
        // GraphicSetting.
        label.text = "before";
        // An absent key is not the same as 0 for each setting: TouchControl shows text 28 when
        // absent and 29 when 0.
        if (stored is int v) rig.store.SetInt(key, v); else rig.store.DeleteKey(key);
        t.GraphicSettingInjection();
        t.SimulationSettingInjection();
        t.ControlSettingInjection();
        t.IngameTutorialInjection();
        Assert.Equal(text is int n ? lang.GetText(0, n) : "before", label.text);
    }
}
