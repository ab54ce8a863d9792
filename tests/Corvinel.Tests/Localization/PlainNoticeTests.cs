using System.Text.RegularExpressions;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Tests.Localization;

/// <summary>
/// What the player reads when something went wrong is one plain sentence in their language: no reason
/// quoted from the system or a parser, no file but the folder it names, and counts in the right form.
/// </summary>
public sealed partial class PlainNoticeTests
{
    const string Folder = "/home/ana/.local/share/Corvinel";

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Slot();

    public static TheoryData<Language, string> EveryNotice()
    {
        var data = new TheoryData<Language, string>();
        foreach (var language in Enum.GetValues<Language>())
            foreach (var name in LanguageTables.For(Language.English).otherNames)
                // The gamepad's lines are status labels naming a device ("Gamepad connected: NAME"), not news of trouble.
                if (name.StartsWith(NoticeText.Prefix, StringComparison.Ordinal) && !name.StartsWith(NoticeText.KeptAs, StringComparison.Ordinal)
                    && !name.StartsWith("notice.gamepad.", StringComparison.Ordinal))
                    data.Add(language, name[NoticeText.Prefix.Length..]);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryNotice))]
    public void Every_notice_is_one_plain_sentence_that_names_the_folder_at_most(Language language, string name)
    {
        var template = LanguageTables.For(Language.English).Other(NoticeText.Prefix + name);
        int slots = Slot().Matches(template).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1).DefaultIfEmpty(0).Max();
        var values = Enumerable.Repeat(Folder, slots).ToArray();
        foreach (var kept in new[] { 0, 1, 2, 5 })
        {
            var keptFiles = Enumerable.Range(0, kept).Select(i => $"{Folder}/store.json.damaged-20260501-120000-{i}").ToArray();
            string text = NoticeText.Localize(new LogNotice(name, "the log's own wording", values, keptFiles), language);

            Assert.NotEqual("the log's own wording", text);
            Assert.DoesNotContain("{", text);
            Assert.DoesNotContain("(", text);
            Assert.DoesNotContain("store.json", text);
            // One sentence: it ends once, and no other sentence ends inside it (the folder's dots aside).
            Assert.Matches(@"[.!?]$", text);
            Assert.DoesNotMatch(@"[.!?]\s", text.Replace(Folder, "FOLDER"));
            Assert.True(char.IsUpper(text.Replace(Folder, "Folder")[0]), text);
        }
    }

    [Theory]
    // count → the form English, Spanish and Turkish use; the form Russian uses
    [InlineData(1, "one", "one")]
    [InlineData(2, "other", "few")]
    [InlineData(4, "other", "few")]
    [InlineData(5, "other", "many")]
    [InlineData(0, "other", "many")]
    [InlineData(11, "other", "many")]
    [InlineData(12, "other", "many")]
    [InlineData(14, "other", "many")]
    [InlineData(21, "other", "one")]
    [InlineData(22, "other", "few")]
    [InlineData(25, "other", "many")]
    [InlineData(111, "other", "many")]
    [InlineData(101, "other", "one")]
    public void Counts_take_each_languages_plural_form(int count, string form, string russian)
    {
        Assert.Equal(form, PluralForms.Form(Language.English, count));
        Assert.Equal(form, PluralForms.Form(Language.Spanish, count));
        Assert.Equal(form, PluralForms.Form(Language.Turkish, count));
        Assert.Equal(russian, PluralForms.Form(Language.Russian, count));
        Assert.True(PluralForms.TryText(LanguageTables.For(Language.Russian), NoticeText.KeptAs, count, out var text));
        Assert.Equal(LanguageTables.For(Language.Russian).Other(NoticeText.KeptAs + "." + russian), text);
    }
}
