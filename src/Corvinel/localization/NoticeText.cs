using System.Globalization;
using Corvinel.Platform;

namespace Corvinel.Localization;

/// <summary>
/// Notices in the player's language. A translation of a notice is the text "notice." + its name
/// among a language's other texts, with {0}, {1}.. for the values it quotes; a notice that kept damaged
/// files aside adds "notice.keptAs" once. The shown text names the data folder at most, never a file in it:
/// the log line keeps every name. A notice without a name or a translation shows as it was written.
/// </summary>
public static class NoticeText
{
    public const string Prefix = "notice.";
    public const string KeptAs = "notice.keptAs";

    public static string Localize(LogNotice notice, Language language)
    {
        if (notice.name.Length == 0) return notice.text;
        var tables = LanguageTables.For(language);
        if (!tables.TryOther(Prefix + notice.name, out var template) || !tables.TryOther(KeptAs, out var keptAs)) return notice.text;
        try
        {
            string text = string.Format(CultureInfo.InvariantCulture, template, notice.values);
            // The player is told that a damaged copy was kept, not its file name (the log has that).
            if (notice.keptFiles.Length > 0) text += " " + keptAs;
            return text;
        }
        catch (FormatException)
        {
            // A translation that asks for a value the notice does not have: the original says it right.
            return notice.text;
        }
    }
}
