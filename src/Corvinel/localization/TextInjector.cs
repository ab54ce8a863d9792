using Corvinel.Platform;

namespace Corvinel.Localization;

/// <summary>
/// Fills the menu scene's labels from the language tables when the menu is created, and shows the
/// stored value of the four settings on their labels. Every operation can run again: after a language
/// change (<see cref="TextInjection"/>) or a changed setting (its own operation). A label the scene
/// does not have is skipped.
/// </summary>
public sealed class TextInjector : Component
{
    public TextLabel? menuheader, play, handbook, settings, settingsheader, qualitySetting, language, simulation, simulationSetting,
        languageSelection, quality, back, guideIndex, guideAdd, guide1, guide2, guide3, guide4, guide5, guide6, guide7, guide8, guideBack,
        next11, next12, next21, next22, back11, back12, back21, back22, back31, back32, back41, back42,
        control, controlSetting, reminder, ingameTutorialSetting, tutorial, challenge;
    /// <summary>The main wall's Quit entry (a desktop addition; its text is among the language files' other texts).</summary>
    public TextLabel? quit;
    /// <summary>The challenge wall's line telling which stages open its rows.</summary>
    public TextLabel? challengeNote;
    public LanguageFile? langFile;
    public int graphicSettings;

    public const string GraphicSettingKey = "GraphicSetting";
    public const string SimulationSettingKey = "SimulationSetting";
    public const string TouchControlKey = "TouchControl";
    public const string StageTutorialKey = "StageTutorial";
    /// <summary>The Quit entry's text among the language files' other texts.</summary>
    public const string QuitText = "menu.quit";
    public const string ChallengeNoteText = "menu.challengesOpen";

    public override void OnCreate()
    {
        langFile ??= FindComponent<LanguageFile>();
        TextInjection();
    }

    /// <summary>
    /// Once the settings have been applied (they store their level on a first run), the setting labels
    /// show the stored values: read at creation, a fresh store's graphics label would say "&lt;Low&gt;" while
    /// the game runs at its default, high.
    /// </summary>
    public override void OnStart()
    {
        GraphicSettingInjection();
        SimulationSettingInjection();
        ControlSettingInjection();
        IngameTutorialInjection();
    }

    /// <summary>Every label in the current language, then the four setting labels.</summary>
    public void TextInjection()
    {
        Set(menuheader, 0, 0);
        Set(play, 0, 1);
        Set(handbook, 0, 2);
        Set(settings, 0, 3);
        Set(reminder, 0, 30);
        Set(tutorial, 0, 31);
        Set(language, 0, 8);
        Set(quality, 0, 9);
        Set(settingsheader, 0, 3);
        Set(back, 0, 10);
        Set(control, 0, 27);
        Set(languageSelection, 0, 11);
        Set(guideIndex, 1, 0);
        Set(guideAdd, 1, 1);
        Set(guide1, 1, 2);
        Set(guide2, 1, 3);
        Set(guide3, 1, 4);
        Set(guide4, 1, 5);
        Set(guide5, 1, 6);
        Set(guide6, 1, 7);
        Set(guide7, 1, 8);
        Set(guide8, 1, 9);
        Set(guideBack, 1, 10);
        Set(next11, 0, 12);
        Set(next12, 0, 12);
        Set(next21, 0, 12);
        Set(next22, 0, 12);
        Set(back11, 0, 13);
        Set(back12, 0, 13);
        Set(back21, 0, 13);
        Set(back22, 0, 13);
        Set(back31, 0, 13);
        Set(back32, 0, 13);
        Set(back41, 0, 13);
        Set(back42, 0, 13);
        Set(simulation, 0, 24);
        Set(challenge, 0, 35);
        if (quit != null && langFile != null) quit.text = langFile.GetOtherText(QuitText);
        if (challengeNote != null && langFile != null) challengeNote.text = langFile.GetOtherText(ChallengeNoteText);
        GraphicSettingInjection();
        SimulationSettingInjection();
        ControlSettingInjection();
        IngameTutorialInjection();
    }

    /// <summary>"&lt;Low&gt;", "&lt;Mid&gt;" or "&lt;High&gt;" for the stored graphics level 0, 1, 2.</summary>
    public void GraphicSettingInjection() => ThreeLevels(qualitySetting, GraphicSettingKey);

    public void SimulationSettingInjection() => ThreeLevels(simulationSetting, SimulationSettingKey);

    /// <summary>"&lt;Smooth&gt;" for the smooth pick control (0), "&lt;Sharp&gt;" for the sharp one (1, the default).</summary>
    public void ControlSettingInjection()
    {
        var store = engine.store;
        if (store.GetInt(TouchControlKey, 1) == 0) Set(controlSetting, 0, 29);
        if (store.GetInt(TouchControlKey, 1) == 1) Set(controlSetting, 0, 28);
    }

    /// <summary>"&lt;Off&gt;" or "&lt;On&gt;" (the default) for the coaching of the first stage.</summary>
    public void IngameTutorialInjection()
    {
        var store = engine.store;
        if (store.GetInt(StageTutorialKey, 1) == 0) Set(ingameTutorialSetting, 0, 33);
        if (store.GetInt(StageTutorialKey, 1) == 1) Set(ingameTutorialSetting, 0, 32);
    }

    void ThreeLevels(TextLabel? label, string key)
    {
        var store = engine.store;
        if (store.GetInt(key, 0) == 0) Set(label, 0, 16);
        if (store.GetInt(key, 0) == 1) Set(label, 0, 15);
        if (store.GetInt(key, 0) == 2) Set(label, 0, 14);
    }

    void Set(TextLabel? label, int category, int number)
    {
        if (label != null && langFile != null) label.text = langFile.GetText(category, number);
    }
}
