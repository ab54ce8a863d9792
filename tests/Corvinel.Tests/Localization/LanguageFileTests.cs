using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Tests.Localization;

public class LanguageFileTests
{
    public static TheoryData<string, int?, int, Language, string> Choices => new()
    {
        // system language, stored before, stored after, language, the play button's text
        { "tr", null, 2, Language.Turkish, "Oyna" },
        { "tr-TR", 0, 2, Language.Turkish, "Oyna" },
        { "es", null, 3, Language.Spanish, "Jugar" },
        { "ru", null, 4, Language.Russian, "Играть" },
        // Culture names as POSIX systems give them, with an underscore.
        { "tr_TR", null, 2, Language.Turkish, "Oyna" },
        { "es_ES", null, 3, Language.Spanish, "Jugar" },
        { "ru_RU", null, 4, Language.Russian, "Играть" },
        { "de", null, 1, Language.English, "Play" },
        { "", null, 1, Language.English, "Play" },
        // A stored choice always wins over the system language.
        { "ru", 3, 3, Language.Spanish, "Jugar" },
        { "tr", 1, 1, Language.English, "Play" },
        { "es", 4, 4, Language.Russian, "Играть" },
        // A value no language has shows English and is left as it is.
        { "tr", 9, 9, Language.English, "Play" },
    };

    [Theory, MemberData(nameof(Choices))]
    public void Language_is_chosen_from_the_stored_choice_else_the_system_language(string system, int? before, int after, Language language, string play)
    {
        var rig = new LanguageRig(system, before);
        Assert.Equal(after, rig.store.GetInt(LanguageFile.LanguageKey));
        Assert.Equal(language, rig.file.currentLanguage);
        Assert.Equal(play, rig.file.GetText(0, 1));
    }

    [Fact]
    public void Four_language_changes_cycle_back_to_English()
    {
        var rig = new LanguageRig("de");
        var seen = new List<(Language, int, string)>();
        for (int i = 0; i < 4; i++)
        {
            rig.file.ChangeLanguage();
            seen.Add((rig.file.currentLanguage, rig.store.GetInt(LanguageFile.LanguageKey), rig.file.GetText(0, 11)));
        }
        Assert.Equal(new[]
        {
            (Language.Turkish, 2, "<Türkçe>"), (Language.Spanish, 3, "<Castellano>"),
            (Language.Russian, 4, "<Русский>"), (Language.English, 1, "<English>"),
        }, seen);
    }

    [Fact]
    public void A_changed_language_is_what_the_next_scene_shows()
    {
        var rig = new LanguageRig("de");
        rig.file.ChangeLanguage();
        rig.host.Load("Texts");
        Assert.Equal(Language.Turkish, rig.file.currentLanguage);
        Assert.Equal("Yeniden başla", rig.file.GetText(2, 1));
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    // A number outside its array (no caller asks for one) answers the same instead of failing.
    [InlineData(2, 3)]
    [InlineData(0, -1)]
    public void Unknown_texts_are_not_found(int category, int number) =>
        Assert.Equal("Not found!!", new LanguageRig("de").file.GetText(category, number));

    [Theory]
    [InlineData(0, 0, "Corvinel")]
    [InlineData(0, 10, "<-- Back ")]
    [InlineData(1, 0, "Index")]
    [InlineData(2, 1, "Restart")]
    [InlineData(3, 7, "Turning the key then unlocks it.")]
    [InlineData(4, 0, "How Does \nLockpicking Work")]
    [InlineData(5, 0, "How to Play")]
    [InlineData(6, 0, "Security Pins - Mushroom Pins")]
    [InlineData(7, 0, "Security Pins - Serrated Pins")]
    [InlineData(8, 0, "How to Play 2")]
    [InlineData(9, 0, "Continue")]
    [InlineData(9, 7, "The pin highlighted in red is stuck; lower the tension so the pin can move again.")]
    public void Each_category_answers_from_its_own_array(int category, int number, string english) =>
        Assert.Equal(english, new LanguageRig("de").file.GetText(category, number));

    [Fact]
    public void A_language_chosen_for_the_run_wins_and_writes_nothing()
    {
        var rig = new LanguageRig("tr", launchChoice: "ru");
        Assert.Equal(Language.Russian, rig.file.currentLanguage);
        Assert.False(rig.store.HasKey(LanguageFile.LanguageKey));

        // The player's own choice then replaces it, for this scene and the next.
        rig.file.ChangeLanguage();
        Assert.Equal(1, rig.store.GetInt(LanguageFile.LanguageKey));
        rig.host.Load("Texts");
        Assert.Equal(Language.English, rig.file.currentLanguage);
    }

    /// <summary>Asks for a text when it is created, as a label that fills itself would.</summary>
    sealed class EarlyReader : Component
    {
        public string? seen;
        public override void OnCreate() => seen = FindComponent<LanguageFile>()?.GetText(2, 0);
    }

    [Fact]
    public void The_tables_are_ready_before_any_other_component_is_created()
    {
        EarlyReader? reader = null;
        // The reader's object comes first in the scene, so only the creation order puts the tables first.
        var rig = new LanguageRig("es", extra: s => reader = s.CreateObject("Reader").AddComponent<EarlyReader>());
        Assert.Equal("Menú principal", reader!.seen);
    }

    [Fact]
    public void Each_scene_gets_its_own_tables_that_callers_cannot_spoil_for_the_next()
    {
        var rig = new LanguageRig("de");
        rig.file.englishIngameMenu[1] = "spoiled";
        Assert.Same(rig.file.englishIngameMenu, rig.file.english.ingameMenu);
        rig.host.Load("Texts");
        Assert.Equal("Restart", rig.file.GetText(2, 1));
    }
}
