/*
 * Checks the texts that live outside the numbered arrays: that each translation has them all, and
 * that save-file notices are told in the player's language. `DamagedSaveNotice` produces a real
 * notice by spoiling a store on disk, and `NoticeText.Localize` turns it into the sentence under
 * test. The last test asks `LanguageFile.LanguageOf` for the language with no scene loaded. Each
 * test instance works in its own temporary folder, removed by `Dispose`.
 */
using System.Text.RegularExpressions;
using Corvinel.Localization;
using Corvinel.Platform;
using Corvinel.Tests.Storage;

namespace Corvinel.Tests.Localization;

/// <summary>Texts shown outside the tables: the controls hint and the notices follow the player's language.</summary>
public sealed partial class OtherTextTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Matches numbered slots such as {0}, which values are filled into.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Slot();

    [Theory]
    [InlineData(Language.Turkish)]
    [InlineData(Language.Spanish)]
    [InlineData(Language.Russian)]
    public void Every_language_has_every_other_text_with_the_same_values(Language language)
    {
        var english = LanguageTables.For(Language.English);
        var translated = LanguageTables.For(language);
        Assert.NotEmpty(english.otherNames);
        foreach (var name in english.otherNames)
        {
            Assert.True(translated.TryOther(name, out var text), $"{language} lacks \"{name}\"");
            // A text equal to the English one counts as untranslated and fails.
            Assert.NotEqual(english.Other(name), text);
            // Sorting lets a translation change the word order: "{1} of {0}" matches "{0} of {1}",
            // but a slot missing or used twice does not.
            string Slots(string t) => string.Join(",", Slot().Matches(t).Select(m => m.Value).Order());
            Assert.Equal(Slots(english.Other(name)), Slots(text));
        }
    }

    /// <summary>A damaged save whose backup is damaged too: the log names the problem and both kept files.</summary>
    LogNotice DamagedSaveNotice()
    {
        // The first store is opened and written, then both its file and its backup are overwritten
        // with text that is no store. Opening the folder again must leave exactly one notice in
        // the log, which is returned.
        var log = new GameLog { echoToConsole = false };
        var folder = new DataFolder(_temp.Sub("data"));
        KeyValueStore.Open(folder, log).SetInt("x", 1);
        File.WriteAllText(folder.storePath, "not a store");
        File.WriteAllText(folder.storeBackupPath, "not a backup");
        KeyValueStore.Open(folder, log);
        return Assert.Single(log.noticeEntries);
    }

    [Fact]
    public void A_save_file_notice_says_in_one_sentence_what_happened_and_the_log_keeps_the_reason_and_the_names()
    {
        var notice = DamagedSaveNotice();
        Assert.Equal(2, notice.keptFiles.Length);
        Assert.Equal("Saved progress was damaged and no good backup copy exists, so the game starts with fresh progress; the 2 damaged copies are kept aside in the data folder.",
            NoticeText.Localize(notice, Language.English));
        // The player's sentence leaves out the technical reason and the file names; the log's own
        // text must hold both.
        Assert.Contains("it is not a saved-progress file of this game", notice.text);
        foreach (var file in notice.keptFiles) Assert.Contains(file, notice.text);
    }

    /// <summary>
    /// Each row gives a piece of the fresh-start wording and a piece with the count, whose noun
    /// takes the form its language needs after 2.
    /// </summary>
    [Theory]
    [InlineData(Language.Turkish, "oyun sıfırdan başlıyor", "; 2 bozuk kopya veri klasöründe")]
    [InlineData(Language.Spanish, "el juego empieza con un progreso nuevo", "; las 2 copias dañadas se conservan")]
    [InlineData(Language.Russian, "игра начинается с нуля", "; 2 повреждённые копии отложены")]
    public void A_save_file_notice_is_told_in_the_players_language_with_the_right_plural(Language language, string freshStart, string twoKept)
    {
        var notice = DamagedSaveNotice();
        string text = NoticeText.Localize(notice, language);
        Assert.Contains(freshStart, text);
        Assert.Contains(twoKept, text);
        // Only the bare file name is searched for, so a name shown without its folder is caught
        // too.
        foreach (var file in notice.keptFiles) Assert.DoesNotContain(Path.GetFileName(file), text);
        // A brace left in the sentence would be a slot that no value filled.
        Assert.DoesNotContain("{", text);
    }

    [Fact]
    public void A_notice_without_a_name_or_translation_shows_as_written()
    {
        // Two ways to have no translation: an empty name, and a name the tables do not know. Both
        // fall back to the notice's own text.
        Assert.Equal("plain", NoticeText.Localize(new LogNotice("", "plain", [], []), Language.Russian));
        Assert.Equal("odd", NoticeText.Localize(new LogNotice("no.such.notice", "odd", ["v"], []), Language.Turkish));
    }

    [Theory]
    [InlineData("en", Language.English)]
    [InlineData("tr", Language.Turkish)]
    [InlineData("es", Language.Spanish)]
    [InlineData("ru", Language.Russian)]
    public void Outside_a_scene_the_language_is_the_one_a_scene_would_choose_without_storing_it(string launch, Language expected)
    {
        var host = new HeadlessHost();
        host.engine.hostSettings[LaunchSettings.Language] = launch;
        Assert.Equal(expected, LanguageFile.LanguageOf(host.engine));
        // With the launch choice gone the stored one decides. It is stored as the enum value plus
        // one, so Turkish, with enum value 1, is stored as 2.
        host.engine.hostSettings.Remove(LaunchSettings.Language);
        host.store.SetInt(LanguageFile.LanguageKey, (int)expected + 1);
        Assert.Equal(expected, LanguageFile.LanguageOf(host.engine));
        Assert.Equal((int)expected + 1, host.store.GetInt(LanguageFile.LanguageKey));
        // With neither choice present the answer is not checked, only that asking leaves the store
        // without a key.
        host.store.DeleteKey(LanguageFile.LanguageKey);
        LanguageFile.LanguageOf(host.engine);
        Assert.False(host.store.HasKey(LanguageFile.LanguageKey));
    }
}
