using System.Globalization;
using Corvinel.Platform;

namespace Corvinel.Localization;

/// <summary>
/// Notices in the player's language. A translation of a notice is the text "notice." + its name
/// among a language's other texts, one plain sentence with {0}, {1}.. for the values it quotes (the data
/// folder at most: the reasons and file names are for the log); a notice that kept damaged files aside
/// ends with the clause "notice.keptAs", in the plural form for how many were kept. A notice without a
/// name or a translation shows as it was written.
/// </summary>
public static class NoticeText
{
    public const string Prefix = "notice.";
    public const string KeptAs = "notice.keptAs";

    public static string Localize(LogNotice notice, Language language)
    {
        if (notice.name.Length == 0) return notice.text;
        var tables = LanguageTables.For(language);
        int kept = notice.keptFiles.Length;
        if (!tables.TryOther(Prefix + notice.name, out var template) || !PluralForms.TryText(tables, KeptAs, kept, out var keptAs)) return notice.text;
        try
        {
            string text = string.Format(CultureInfo.InvariantCulture, template, notice.values);
            // The player is told how many damaged copies were kept, not their file names (the log has those).
            if (kept > 0) text = text.TrimEnd().TrimEnd('.') + string.Format(CultureInfo.InvariantCulture, keptAs, kept) + ".";
            return text;
        }
        catch (FormatException)
        {
            // A translation that asks for a value the notice does not have: the original says it right.
            return notice.text;
        }
    }
}
