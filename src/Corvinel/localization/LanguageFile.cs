using Corvinel.Platform;

namespace Corvinel.Localization;

/// <summary>
/// Every text the game shows, in four languages, and the choice of language. Each scene that shows
/// text has one (<see cref="AddTo"/>); it is created before any other component of the scene, so
/// others may ask <see cref="GetText"/> from their own creation on. The tables are filled from the
/// translators' files at creation and never change afterwards; <see cref="ChangeLanguage"/> only
/// changes which language answers.
/// </summary>
[ExecutionOrder(-950)]
public sealed class LanguageFile : Component
{
    /// <summary>The stored choice: the language's value + 1; 0 (absent) until the first run has chosen.</summary>
    public const string LanguageKey = "Language";
    public const string NotFound = "Not found!!";
    public const string ObjectName = "LanguageFile";

    public string[] turkishMenu = [], turkishGuideMenu = [], turkishTutorial1 = [], turkishTutorial2 = [], turkishTutorial3 = [], turkishTutorial4 = [], turkishTutorial5 = [], turkishTutorial6 = [], turkishIngameTutorial = [], turkishIngameMenu = [];
    public string[] spanishMenu = [], spanishGuideMenu = [], spanishTutorial1 = [], spanishTutorial2 = [], spanishTutorial3 = [], spanishTutorial4 = [], spanishTutorial5 = [], spanishTutorial6 = [], spanishIngameTutorial = [], spanishIngameMenu = [];
    public string[] englishMenu = [], englishGuideMenu = [], englishTutorial1 = [], englishTutorial2 = [], englishTutorial3 = [], englishTutorial4 = [], englishTutorial5 = [], englishTutorial6 = [], englishIngameTutorial = [], englishIngameMenu = [];
    public string[] russianMenu = [], russianGuideMenu = [], russianTutorial1 = [], russianTutorial2 = [], russianTutorial3 = [], russianTutorial4 = [], russianTutorial5 = [], russianTutorial6 = [], russianIngameTutorial = [], russianIngameMenu = [];

    public LangArray english = new(), turkish = new(), spanish = new(), russian = new();
    public Language currentLanguage = Language.English;

    /// <summary>The scene's language tables, made on first call; call from the scene's builder.</summary>
    public static LanguageFile AddTo(Scene scene)
    {
        foreach (var root in scene.rootObjects)
            if (root.GetComponent<LanguageFile>() is { } existing) return existing;
        return scene.CreateObject(ObjectName).AddComponent<LanguageFile>();
    }

    public override void OnCreate()
    {
        var e = engine;
        // A language chosen for this run only (the --language flag) is never stored.
        currentLanguage = ChooseLanguage(e.store, e.services.systemLanguage, LaunchSettings.Text(e, LaunchSettings.Language), write: true);
        Fill();
    }

    /// <summary>
    /// The language to show: a choice made for this run wins; then the stored choice; on the first run
    /// the system language (Turkish, Spanish or Russian), anything else English. With
    /// <paramref name="write"/> the first run's choice is stored (a choice for this run never is).
    /// </summary>
    public static Language ChooseLanguage(KeyValueStore store, string systemLanguage, string? launchChoice, bool write)
    {
        if (launchChoice != null && TryParseCode(launchChoice, out var chosen)) return chosen;
        int stored = store.GetInt(LanguageKey, 0);
        if (stored == 0)
        {
            stored = SystemLanguage(systemLanguage) switch
            {
                Language.Turkish => 2,
                Language.Spanish => 3,
                Language.Russian => 4,
                _ => 1,
            };
            if (write) store.SetInt(LanguageKey, stored);
        }
        return stored switch
        {
            2 => Language.Turkish,
            3 => Language.Spanish,
            4 => Language.Russian,
            _ => Language.English,
        };
    }

    /// <summary>
    /// The language the player sees now: the current scene's tables if it has them, else the choice
    /// they would make (without storing it), for texts shown before or outside a scene's tables.
    /// </summary>
    public static Language LanguageOf(Engine engine)
    {
        if (engine.activeScene?.FindComponent<LanguageFile>() is { } file) return file.currentLanguage;
        return ChooseLanguage(engine.store, engine.services.systemLanguage, LaunchSettings.Text(engine, LaunchSettings.Language), write: false);
    }

    /// <summary>The system language (a two-letter code or a culture name such as "tr-TR") as one of ours; others are English.</summary>
    public static Language SystemLanguage(string? code)
    {
        if (string.IsNullOrEmpty(code)) return Language.English;
        int dash = code.IndexOfAny(['-', '_']);
        string primary = (dash > 0 ? code[..dash] : code).ToLowerInvariant();
        return primary switch
        {
            "tr" or "tur" => Language.Turkish,
            "es" or "spa" => Language.Spanish,
            "ru" or "rus" => Language.Russian,
            _ => Language.English,
        };
    }

    /// <summary>The codes a launch choice may use: en, tr, es, ru.</summary>
    public static readonly string[] Codes = ["en", "tr", "es", "ru"];

    public static bool TryParseCode(string code, out Language language)
    {
        int i = Array.IndexOf(Codes, code.Trim().ToLowerInvariant());
        language = i < 0 ? Language.English : (Language)i;
        return i >= 0;
    }

    void Fill()
    {
        var turkishTables = LanguageTables.For(Language.Turkish);
        turkishMenu = turkishTables.CopyArray(0);
        turkishGuideMenu = turkishTables.CopyArray(1);
        turkishTutorial1 = turkishTables.CopyArray(2);
        turkishTutorial2 = turkishTables.CopyArray(3);
        turkishTutorial3 = turkishTables.CopyArray(4);
        turkishTutorial4 = turkishTables.CopyArray(5);
        turkishTutorial5 = turkishTables.CopyArray(6);
        turkishTutorial6 = turkishTables.CopyArray(7);
        turkishIngameTutorial = turkishTables.CopyArray(8);
        turkishIngameMenu = turkishTables.CopyArray(9);
        var spanishTables = LanguageTables.For(Language.Spanish);
        spanishMenu = spanishTables.CopyArray(0);
        spanishGuideMenu = spanishTables.CopyArray(1);
        spanishTutorial1 = spanishTables.CopyArray(2);
        spanishTutorial2 = spanishTables.CopyArray(3);
        spanishTutorial3 = spanishTables.CopyArray(4);
        spanishTutorial4 = spanishTables.CopyArray(5);
        spanishTutorial5 = spanishTables.CopyArray(6);
        spanishTutorial6 = spanishTables.CopyArray(7);
        spanishIngameTutorial = spanishTables.CopyArray(8);
        spanishIngameMenu = spanishTables.CopyArray(9);
        var englishTables = LanguageTables.For(Language.English);
        englishMenu = englishTables.CopyArray(0);
        englishGuideMenu = englishTables.CopyArray(1);
        englishTutorial1 = englishTables.CopyArray(2);
        englishTutorial2 = englishTables.CopyArray(3);
        englishTutorial3 = englishTables.CopyArray(4);
        englishTutorial4 = englishTables.CopyArray(5);
        englishTutorial5 = englishTables.CopyArray(6);
        englishTutorial6 = englishTables.CopyArray(7);
        englishIngameTutorial = englishTables.CopyArray(8);
        englishIngameMenu = englishTables.CopyArray(9);
        var russianTables = LanguageTables.For(Language.Russian);
        russianMenu = russianTables.CopyArray(0);
        russianGuideMenu = russianTables.CopyArray(1);
        russianTutorial1 = russianTables.CopyArray(2);
        russianTutorial2 = russianTables.CopyArray(3);
        russianTutorial3 = russianTables.CopyArray(4);
        russianTutorial4 = russianTables.CopyArray(5);
        russianTutorial5 = russianTables.CopyArray(6);
        russianTutorial6 = russianTables.CopyArray(7);
        russianIngameTutorial = russianTables.CopyArray(8);
        russianIngameMenu = russianTables.CopyArray(9);

        turkish = new LangArray
        {
            menu = turkishMenu,
            guideMenu = turkishGuideMenu,
            tutorial1 = turkishTutorial1,
            tutorial2 = turkishTutorial2,
            tutorial3 = turkishTutorial3,
            tutorial4 = turkishTutorial4,
            tutorial5 = turkishTutorial5,
            tutorial6 = turkishTutorial6,
            ingameTutorial = turkishIngameTutorial,
            ingameMenu = turkishIngameMenu,
        };
        spanish = new LangArray
        {
            menu = spanishMenu,
            guideMenu = spanishGuideMenu,
            tutorial1 = spanishTutorial1,
            tutorial2 = spanishTutorial2,
            tutorial3 = spanishTutorial3,
            tutorial4 = spanishTutorial4,
            tutorial5 = spanishTutorial5,
            tutorial6 = spanishTutorial6,
            ingameTutorial = spanishIngameTutorial,
            ingameMenu = spanishIngameMenu,
        };
        english = new LangArray
        {
            menu = englishMenu,
            guideMenu = englishGuideMenu,
            tutorial1 = englishTutorial1,
            tutorial2 = englishTutorial2,
            tutorial3 = englishTutorial3,
            tutorial4 = englishTutorial4,
            tutorial5 = englishTutorial5,
            tutorial6 = englishTutorial6,
            ingameTutorial = englishIngameTutorial,
            ingameMenu = englishIngameMenu,
        };
        russian = new LangArray
        {
            menu = russianMenu,
            guideMenu = russianGuideMenu,
            tutorial1 = russianTutorial1,
            tutorial2 = russianTutorial2,
            tutorial3 = russianTutorial3,
            tutorial4 = russianTutorial4,
            tutorial5 = russianTutorial5,
            tutorial6 = russianTutorial6,
            ingameTutorial = russianIngameTutorial,
            ingameMenu = russianIngameMenu,
        };
    }

    /// <summary>The bundle of a language.</summary>
    public LangArray Bundle(Language language) => language switch
    {
        Language.Turkish => turkish,
        Language.Spanish => spanish,
        Language.Russian => russian,
        _ => english,
    };

    /// <summary>
    /// A text of the current language: categories 0 menu, 1 handbook index, 2 pause menu, 3..8 handbook
    /// chapters 1..6, 9 in-stage tutorial. Any other category, or a number outside its array, gives
    /// "Not found!!".
    /// </summary>
    public string GetText(int Category, int Number)
    {
        var bundle = Bundle(currentLanguage);
        string[]? array = Category switch
        {
            0 => bundle.menu,
            1 => bundle.guideMenu,
            2 => bundle.ingameMenu,
            3 => bundle.tutorial1,
            4 => bundle.tutorial2,
            5 => bundle.tutorial3,
            6 => bundle.tutorial4,
            7 => bundle.tutorial5,
            8 => bundle.tutorial6,
            9 => bundle.ingameTutorial,
            _ => null,
        };
        if (array == null || (uint)Number >= (uint)array.Length) return NotFound;
        return array[Number];
    }

    /// <summary>A text shown outside the tables (the controls hint, notices), by name, in the current language.</summary>
    public string GetOtherText(string name) => LanguageTables.For(currentLanguage).Other(name);

    /// <summary>
    /// The language button: English → Turkish → Spanish → Russian → English, stored as value + 1. The
    /// player's choice also replaces a language chosen for this run, so the next scene keeps it.
    /// Texts already shown stay as they are until they are put in again.
    /// </summary>
    public void ChangeLanguage() => ChangeLanguage(1);

    /// <summary>The next language (step 1) or the one before (step -1), in the order of the language codes, round.</summary>
    public void ChangeLanguage(int step)
    {
        currentLanguage = (Language)((((int)currentLanguage + step) % 4 + 4) % 4);
        engine.store.SetInt(LanguageKey, (int)currentLanguage + 1);
        engine.hostSettings.Remove(LaunchSettings.Language);
    }
}
