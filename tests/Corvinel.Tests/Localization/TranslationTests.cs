/*
 * Checks the text tables of the game's languages for completeness, matching markup, layout and
 * font coverage. An entry is addressed by an array number and an index, bounded by ArrayNames and
 * ArraySizes, which run in parallel. The two walks over whole tables gather what they find and
 * assert only at the end, so one run reports all of it. The handbook tests find their array by
 * name, and TrueTypeAdvances supplies glyph widths and coverage.
 */
using System.Text.RegularExpressions;
using Corvinel.Localization;

namespace Corvinel.Tests.Localization;

public partial class TranslationTests
{
    static readonly Language[] Translations = [Language.Turkish, Language.Spanish, Language.Russian];
    public static TheoryData<Language> TranslatedLanguages => new(Translations);
    public static TheoryData<Language> AllLanguages => new(Language.English, Language.Turkish, Language.Spanish, Language.Russian);

    // Colour, underline and size tags, each as written.
    [GeneratedRegex(@"</?u>|<#[0-9a-fA-F]{6}>|</color>|</?size(=\d+)?>")]
    private static partial Regex Tag();

    /// <summary>
    /// Sorted, so a translation may place its tags in another order but must hold the same ones,
    /// the same number of times.
    /// </summary>
    static string[] Tags(string text) => Tag().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    [Theory, MemberData(nameof(TranslatedLanguages))]
    public void Every_entry_is_translated_with_the_markup_of_the_English_one(Language language)
    {
        var english = LanguageTables.For(Language.English);
        var translated = LanguageTables.For(language);
        var faults = new List<string>();
        for (int a = 0; a < LanguageTables.ArrayNames.Length; a++)
            for (int n = 0; n < LanguageTables.ArraySizes[a]; n++)
            {
                string where = $"{LanguageTables.ArrayNames[a]}[{n}]";
                string en = english.Entry(a, n), text = translated.Entry(a, n);
                bool unused = a == 0 && n is 34 or 36;
                // One comparison catches both faults: text in an unused entry, and none in a used
                // one.
                if (unused != (text.Length == 0)) faults.Add(where + (unused ? " must stay empty" : " is empty"));
                // The first entry is held to an exact text after the loop, so it skips the
                // comparisons with English.
                if (a == 0 && n == 0) continue;
                if (!Tags(en).SequenceEqual(Tags(text))) faults.Add($"{where}: tags {string.Join("", Tags(text))}, English has {string.Join("", Tags(en))}");
                if (text.Length > 0 && text == en && !IsNameOrEmpty(en)) faults.Add(where + " is still the English text");
            }
        Assert.Empty(faults);
        Assert.Equal("<size=28> Corvinel </size>", translated.Entry(0, 0));
    }

    // Bare arrows, and words that some languages share with English, may stay as they are.
    static bool IsNameOrEmpty(string text) => text is "No" or "Tutorial" || text.Trim().Trim('<', '>', '-', ' ').Length == 0;

    [Fact]
    public void Each_language_names_itself_on_the_language_button()
    {
        // In the order of the Language values, because the index is cast to Language: 1 must be
        // Turkish.
        string[] names = ["<English>", "<Türkçe>", "<Castellano>", "<Русский>"];
        for (int i = 0; i < 4; i++) Assert.Equal(names[i], LanguageTables.For((Language)i).Entry(0, 11));
    }

    [Theory, MemberData(nameof(AllLanguages))]
    public void The_stars_rule_of_the_handbook_is_one_sentence(Language language)
    {
        string text = LanguageTables.For(language).Entry(Array.IndexOf(LanguageTables.ArrayNames, "tutorial3"), 6);
        Assert.NotEmpty(text);
        // One sentence: a single full stop, at its end.
        Assert.EndsWith(".", text);
        Assert.DoesNotContain(". ", text);
        Assert.DoesNotContain('\n', text);
    }

    [Theory, MemberData(nameof(AllLanguages))]
    public void The_handbook_index_lines_its_numerals_up_in_the_game_font(Language language)
    {
        var font = TrueTypeAdvances.GameFont();
        var index = LanguageTables.For(language);
        int guide = Array.IndexOf(LanguageTables.ArrayNames, "guideMenu");
        // Entries 2..9 are a title, a dot leader and a page numeral; equal widths put every numeral
        // (and every title) on one edge, however the page aligns them.
        var widths = Enumerable.Range(2, 8).Select(n => font.Width(index.Entry(guide, n))).ToArray();
        // A leader grows only by whole dots, so titles of differing widths cannot be matched
        // exactly; a spread of up to one dot is accepted.
        float dot = font.Width(".");
        Assert.True(widths.Max() - widths.Min() <= dot, $"index line widths {string.Join(", ", widths.Select(w => w.ToString("0.00")))} em differ by more than a dot ({dot:0.00} em)");
        for (int n = 2; n <= 9; n++) Assert.Matches(@"\S\.{4,}[ivx]+$", index.Entry(guide, n));
    }

    [Theory, MemberData(nameof(AllLanguages))]
    public void The_game_font_has_every_letter_of_every_text(Language language)
    {
        var font = TrueTypeAdvances.GameFont();
        var tables = LanguageTables.For(language);
        // A set, so a letter repeated within an entry is reported once. Control characters such as
        // line breaks are skipped because they need no glyph, and code points above U+FFFF count
        // as missing, since HasGlyph finds none there.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        for (int a = 0; a < LanguageTables.ArrayNames.Length; a++)
            for (int n = 0; n < LanguageTables.ArraySizes[a]; n++)
                foreach (var rune in tables.Entry(a, n).EnumerateRunes())
                    if (rune.Value >= ' ' && !font.HasGlyph(rune.Value)) missing.Add($"U+{rune.Value:X4} in {LanguageTables.ArrayNames[a]}[{n}]");
        Assert.Empty(missing);
    }
}
