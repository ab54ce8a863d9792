using System.Globalization;
using System.Text.Json;

namespace Corvinel.Platform;

/// <summary>Where a JSON text stops being JSON, in words for whoever fixes the file (not the parser's own).</summary>
public static class JsonFault
{
    /// <summary>"line L, column C" (both from 1), or "its end" when the parser gives no place.</summary>
    public static string Where(JsonException ex) =>
        ex.LineNumber is long line
            ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}")
            : "its end";

    /// <summary>
    /// Runs a reader of a JSON table. The parser checks a text's escapes and encoding only when the text
    /// is read, and a broken one (a lone \\u surrogate) stops it there with an InvalidOperationException:
    /// that becomes one line from <paramref name="refuse"/>, naming the table.
    /// </summary>
    public static T Guarded<T>(string table, string source, Func<string, Exception> refuse, Func<T> read)
    {
        try { return read(); }
        catch (InvalidOperationException)
        {
            throw refuse($"The {table} {source} holds a text that is not valid Unicode (a broken \\u escape or character).");
        }
    }

    /// <summary>A value as the file writes it, cut short when long, for a message that quotes it.</summary>
    public static string Shown(JsonElement value) => Shown(value.GetRawText());

    /// <summary>A text cut to a length a message can quote.</summary>
    public static string Shown(string? text)
    {
        const int Most = 40;
        text ??= "";
        return text.Length <= Most ? text : text[..Most] + "…";
    }

    /// <summary>The element as a 32-bit whole number; false for anything else (never throws, unlike TryGetInt32 on a non-number).</summary>
    public static bool TryInt(JsonElement value, out int n)
    {
        n = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out n);
    }
}
