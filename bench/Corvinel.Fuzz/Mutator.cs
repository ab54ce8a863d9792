/*
 * Turns one input into a damaged copy by applying one to three edits in sequence to a single byte
 * list. Each edit first judges whether the list still looks like text: bytes-only edits are open
 * to both kinds, while text edits decode the whole list, rewrite it as a string and encode it
 * back. Every choice comes from one shared generator, so a result depends on the seed and on all
 * calls made before it, not on the input alone.
 */
using System.Text;

namespace Corvinel.Fuzz;

/// <summary>
/// Changes a file the way damage, a careless hand or a hostile one would: bits flipped, bytes inserted,
/// removed, repeated or cut off, and, for text, numbers swapped for awkward ones, lines dropped or
/// doubled, values turned into others of another kind, deep nesting, very long or odd strings. One
/// to three changes per input, from a seeded generator, so a run can be repeated exactly.
/// </summary>
public sealed class Mutator(int seed)
{
    readonly Random _random = new(seed);

    /// <summary>
    /// Pasted unquoted, so a number may also become null or an array. Several sit just past a
    /// limit: 2147483648 exceeds int, 1e309 exceeds double, and 3.5e38 exceeds float where 1.5e38
    /// still fits.
    /// </summary>
    static readonly string[] Awkward =
    [
        "0", "-0", "-1", "1", "2", "3", "4", "-3", "-4", "-100", "255", "256", "65536", "2147483647", "2147483648", "-2147483649",
        "9223372036854775808", "1e309", "-1e309", "1e-400", "0.5", "-0.0001", "NaN", "Infinity", "1.5e38", "3.5e38",
        "\"\"", "\"x\"", "null", "true", "false", "[]", "{}", "[[]]", "{\"a\":1}",
    ];

    /// <summary>
    /// Doubled backslashes put the escape sequence itself into the file, leaving the reader to
    /// decode it; a raw lone surrogate would become U+FFFD when encoded.
    /// </summary>
    static readonly string[] OddStrings =
    [
        "", " ", "\\u0000", "\\ud800", "\\udfff\\ud800", "é", "\\u202e", "<size=999999>", "<#zzz>", "</color>", "<u>", "{0}", "{99}", "{", "}", "%s",
        "../../etc/passwd", "C:\\\\con", "\\n\\n\\n", new string('x', 5000),
    ];

    public byte[] Mutate(byte[] input)
    {
        var data = new List<byte>(input);
        int changes = 1 + _random.Next(3);
        for (int i = 0; i < changes; i++) Once(data);
        return data.ToArray();
    }

    void Once(List<byte> d)
    {
        bool text = LooksLikeText(d);
        // Kinds 0 to 6 edit bytes and 7 to 15 edit text. A kind whose guard fails drops to the
        // default, so on empty data only kind 2 changes anything.
        int kind = _random.Next(text ? 16 : 7);
        int n = d.Count;
        switch (kind)
        {
            case 0 when n > 0: { int at = _random.Next(n); d[at] ^= (byte)(1 << _random.Next(8)); break; }
            case 1 when n > 0: d[_random.Next(n)] = (byte)_random.Next(256); break;
            case 2: { int at = _random.Next(n + 1); var bytes = new byte[1 + _random.Next(8)]; _random.NextBytes(bytes); d.InsertRange(at, bytes); break; }
            // Removes at most an eighth of the data, cut short at the end: 80 bytes lose 1 to 10.
            case 3 when n > 1: { int at = _random.Next(n); d.RemoveRange(at, Math.Min(n - at, 1 + _random.Next(Math.Max(1, n / 8)))); break; }
            case 4 when n > 1: { int at = _random.Next(n); int len = Math.Min(n - at, 1 + _random.Next(64)); d.InsertRange(at, d.GetRange(at, len)); break; }
            case 5 when n > 0: { int cut = _random.Next(n); d.RemoveRange(cut, n - cut); break; }
            case 6 when n > 0: { int at = _random.Next(n); d.Insert(at, (byte)"\0\n\r\"\\{}[],:"[_random.Next(11)]); break; }
            default:
                if (text) Textual(d, kind);
                break;
        }
    }

    void Textual(List<byte> d, int kind)
    {
        // Invalid UTF-8 left by an earlier edit decodes to U+FFFD, so the bytes can change even
        // when the chosen edit finds nothing to replace.
        var s = Encoding.UTF8.GetString(d.ToArray());
        s = kind switch
        {
            7 or 8 or 9 => ReplaceNumber(s),
            10 => ReplaceValue(s),
            11 => DropOrDoubleLine(s),
            12 => ReplaceString(s),
            13 => Nest(s),
            14 => SwapLines(s),
            _ => DuplicateKey(s),
        };
        d.Clear();
        d.AddRange(Encoding.UTF8.GetBytes(s));
    }

    string ReplaceNumber(string s)
    {
        // Any digit can be the start, so a number may be replaced from its middle: "12.5" hit at
        // the 2 with "-1" gives "1-1".
        var at = Positions(s, c => char.IsAsciiDigit(c) || c == '-');
        if (at.Count == 0) return s;
        int start = at[_random.Next(at.Count)];
        int end = start;
        while (end < s.Length && (char.IsAsciiDigit(s[end]) || s[end] is '-' or '.' or 'e' or 'E' or '+')) end++;
        return s[..start] + Awkward[_random.Next(Awkward.Length)] + s[end..];
    }

    string ReplaceValue(string s)
    {
        var at = Positions(s, c => c == ':');
        if (at.Count == 0) return s;
        int start = at[_random.Next(at.Count)] + 1;
        int end = start;
        int depth = 0;
        bool inString = false;
        // Stops at a comma or closing bracket outside any nesting and keeps it: in
        // {"a":[1,2],"b":3} the first value ends after the ].
        for (; end < s.Length; end++)
        {
            char c = s[end];
            if (inString) { if (c == '\\') end++; else if (c == '"') inString = false; continue; }
            if (c == '"') inString = true;
            else if (c is '{' or '[') depth++;
            else if (c is '}' or ']') { if (depth == 0) break; depth--; }
            else if (c == ',' && depth == 0) break;
        }
        // A backslash as the last character pushes end one past the length, hence the Min.
        return s[..start] + " " + Awkward[_random.Next(Awkward.Length)] + s[Math.Min(end, s.Length)..];
    }

    string DropOrDoubleLine(string s)
    {
        var lines = s.Split('\n').ToList();
        int i = _random.Next(lines.Count);
        if (_random.Next(2) == 0) lines.RemoveAt(i); else lines.Insert(i, lines[i]);
        return string.Join('\n', lines);
    }

    string SwapLines(string s)
    {
        var lines = s.Split('\n');
        if (lines.Length < 2) return s;
        int a = _random.Next(lines.Length), b = _random.Next(lines.Length);
        (lines[a], lines[b]) = (lines[b], lines[a]);
        return string.Join('\n', lines);
    }

    string ReplaceString(string s)
    {
        var at = Positions(s, c => c == '"');
        if (at.Count < 2) return s;
        // Neighbouring quotes may enclose the gap between two strings: in "a":"b" the middle pair
        // replaces the colon.
        int i = _random.Next(at.Count - 1);
        return s[..(at[i] + 1)] + OddStrings[_random.Next(OddStrings.Length)] + s[at[i + 1]..];
    }

    string Nest(string s)
    {
        var at = Positions(s, c => c == ':');
        if (at.Count == 0) return s;
        int start = at[_random.Next(at.Count)] + 1;
        int depth = 1 + _random.Next(200);
        return s[..start] + new string('[', depth) + "1" + new string(']', depth) + "," + s[start..];
    }

    string DuplicateKey(string s)
    {
        var lines = s.Split('\n').ToList();
        var keyed = Enumerable.Range(0, lines.Count).Where(i => lines[i].TrimStart().StartsWith('"') && lines[i].Contains(':')).ToList();
        if (keyed.Count == 0) return s;
        int k = keyed[_random.Next(keyed.Count)];
        // The copy goes above the original and needs exactly one comma, even when copied from a
        // last entry that has none.
        lines.Insert(k, lines[k].TrimEnd(',') + ",");
        return string.Join('\n', lines);
    }

    List<int> Positions(string s, Func<char, bool> match)
    {
        var list = new List<int>();
        for (int i = 0; i < s.Length; i++) if (match(s[i])) list.Add(i);
        return list;
    }

    static bool LooksLikeText(List<byte> d)
    {
        int check = Math.Min(d.Count, 512), odd = 0;
        for (int i = 0; i < check; i++) if (d[i] < 9 || d[i] is > 13 and < 32) odd++;
        // Under 5% control bytes counts as text: at most 25 in 512. Bytes from 128 up are not
        // counted, so UTF-8 passes; empty data does not.
        return check > 0 && odd * 20 < check;
    }

    /// <summary>
    /// Draws from the same generator, so each call shifts the mutations that follow.
    /// </summary>
    public int Next(int max) => _random.Next(max);
}
