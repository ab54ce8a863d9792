using System.Globalization;
using System.Text;

namespace Corvinel.Platform;

/// <summary>
/// The inline markup of the game's texts, parsed into styled runs:
/// "&lt;size=N&gt;" .. "&lt;/size&gt;" (a closing tag may repeat the size, "&lt;/size=N&gt;"),
/// "&lt;u&gt;" .. "&lt;/u&gt;", a colour "&lt;#rrggbb&gt;" (or "#rrggbbaa", or "color=#rrggbb") closed by
/// "&lt;/color&gt;", and line breaks, written either as a real newline or as the two characters '\' 'n'.
/// Size, colour and underline are separate stacks, so "&lt;#c&gt;&lt;u&gt;x&lt;/color&gt;&lt;/u&gt;" and
/// "&lt;#c&gt;&lt;u&gt;x&lt;/u&gt;&lt;/color&gt;" mean the same. Anything that is not a well-formed known tag
/// ("&lt;English&gt;", "&lt;-- Back", "&lt;size=big&gt;") is kept as plain text; a closing tag with nothing
/// open is dropped. Parsing never throws.
/// </summary>
public static class TextMarkup
{
    /// <summary>Largest size a tag may ask for; beyond it the tag is treated as text.</summary>
    public const float MaxTagSize = 2000f;

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Parses into <paramref name="runs"/> (cleared first). Runs with the same style are merged.</summary>
    public static void Parse(string? text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // Plain text (no tag, no escaped or real line break) is one run of the text itself: a label
        // that changes every frame (a countdown) parses without allocating.
        if (text.AsSpan().IndexOfAny('<', '\\', '\n') < 0 && text.IndexOf('\r') < 0)
        {
            runs.Add(new TextRun(text, 0f, false, Color.white, false));
            return;
        }

        var sizes = new List<float>();
        var colors = new List<Color>();
        int underline = 0;
        var sb = new StringBuilder(text.Length);

        void Flush()
        {
            if (sb.Length == 0) return;
            float size = sizes.Count > 0 ? sizes[^1] : 0f;
            bool hasColor = colors.Count > 0;
            var color = hasColor ? colors[^1] : Color.white;
            bool u = underline > 0;
            var s = sb.ToString();
            sb.Clear();
            if (runs.Count > 0)
            {
                var last = runs[^1];
                if (last.size == size && last.hasColor == hasColor && last.color == color && last.underline == u)
                {
                    runs[^1] = new TextRun(last.text + s, size, hasColor, color, u);
                    return;
                }
            }
            runs.Add(new TextRun(s, size, hasColor, color, u));
        }

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int close = TagEnd(text, i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryTag(tag, out var kind, out float size, out var color))
                    {
                        Flush();
                        switch (kind)
                        {
                            case TagKind.Size: sizes.Add(size); break;
                            case TagKind.SizeEnd: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                            case TagKind.Underline: underline++; break;
                            case TagKind.UnderlineEnd: if (underline > 0) underline--; break;
                            case TagKind.Color: colors.Add(color); break;
                            case TagKind.ColorEnd: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                        }
                        i = close + 1;
                        continue;
                    }
                }
                sb.Append('<');
                i++;
                continue;
            }
            if (c == '\\' && i + 1 < text.Length && text[i + 1] == 'n') { sb.Append('\n'); i += 2; continue; }
            if (c == '\r')
            {
                // "\r\n" and a lone "\r" are one line break.
                sb.Append('\n');
                i += i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                continue;
            }
            sb.Append(c);
            i++;
        }
        Flush();
    }

    /// <summary>The text without its markup, line breaks as '\n'.</summary>
    public static string StripTags(string? text)
    {
        var runs = Parse(text);
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.text);
        return sb.ToString();
    }

    enum TagKind { Size, SizeEnd, Underline, UnderlineEnd, Color, ColorEnd }

    /// <summary>Index of the '&gt;' that closes a tag opened at <paramref name="open"/>, or -1 (another '&lt;' or a line break first).</summary>
    static int TagEnd(string text, int open)
    {
        for (int j = open + 1; j < text.Length && j - open <= 40; j++)
        {
            char c = text[j];
            if (c == '>') return j;
            if (c == '<' || c == '\n' || c == '\r') return -1;
        }
        return -1;
    }

    static bool TryTag(ReadOnlySpan<char> tag, out TagKind kind, out float size, out Color color)
    {
        kind = default; size = 0; color = default;
        if (tag.Length == 0) return false;
        if (tag[0] == '#') { kind = TagKind.Color; return Color.TryParseHex(tag, out color); }
        if (Eq(tag, "u")) { kind = TagKind.Underline; return true; }
        if (Eq(tag, "/u")) { kind = TagKind.UnderlineEnd; return true; }
        if (Eq(tag, "/color")) { kind = TagKind.ColorEnd; return true; }
        if (Eq(tag, "/size")) { kind = TagKind.SizeEnd; return true; }
        if (StartsWith(tag, "/size=")) { kind = TagKind.SizeEnd; return TryNumber(tag[6..], out _); }
        if (StartsWith(tag, "size=")) { kind = TagKind.Size; return TryNumber(tag[5..], out size); }
        if (StartsWith(tag, "color=")) { kind = TagKind.Color; var v = tag[6..]; return v.Length > 0 && v[0] == '#' && Color.TryParseHex(v, out color); }
        return false;
    }

    static bool TryNumber(ReadOnlySpan<char> s, out float value)
    {
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.OrdinalIgnoreCase)) s = s[..^2];
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return false;
        return value > 0f && value <= MaxTagSize && float.IsFinite(value);
    }

    static bool Eq(ReadOnlySpan<char> a, string b) => a.Trim().Equals(b, StringComparison.OrdinalIgnoreCase);
    static bool StartsWith(ReadOnlySpan<char> a, string b) => a.StartsWith(b, StringComparison.OrdinalIgnoreCase);
}
