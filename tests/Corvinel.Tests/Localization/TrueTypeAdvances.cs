using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Corvinel.Tests.Localization;

/// <summary>
/// Glyph advances read straight from a TrueType file (its character map and horizontal metrics), so
/// text widths can be checked in the typeface the game draws with, without a window.
/// </summary>
sealed class TrueTypeAdvances
{
    readonly byte[] _data;
    readonly int _cmap, _hmtx, _hMetrics;
    readonly float _unitsPerEm;

    TrueTypeAdvances(byte[] data)
    {
        _data = data;
        int tables = U16(4), head = 0, hhea = 0;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": _hmtx = offset; break;
                case "cmap": _cmap = FindUnicodeSubtable(offset); break;
            }
        }
        _unitsPerEm = U16(head + 18);
        _hMetrics = U16(hhea + 34);
    }

    /// <summary>The game's own typeface, from the repository's assets.</summary>
    public static TrueTypeAdvances GameFont([CallerFilePath] string here = "")
    {
        var dir = new DirectoryInfo(Path.GetDirectoryName(here)!);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "assets", "fonts", "DejaVuSans.ttf"))) dir = dir.Parent;
        if (dir == null) throw new FileNotFoundException("assets/fonts/DejaVuSans.ttf is not above " + here);
        return new TrueTypeAdvances(File.ReadAllBytes(Path.Combine(dir.FullName, "assets", "fonts", "DejaVuSans.ttf")));
    }

    /// <summary>Width of a plain text in em (font size 1), as the advances add up.</summary>
    public float Width(string text)
    {
        int sum = 0;
        foreach (var rune in text.EnumerateRunes()) sum += Advance(Glyph(rune.Value));
        return sum / _unitsPerEm;
    }

    public bool HasGlyph(int codepoint) => Glyph(codepoint) != 0;

    int Advance(int glyph) => U16(_hmtx + 4 * Math.Min(glyph, _hMetrics - 1));

    int FindUnicodeSubtable(int cmap)
    {
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            if (U16(rec) == 3 && U16(rec + 2) == 1) return cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(rec + 4));
        }
        throw new InvalidDataException("The font has no Unicode character map.");
    }

    // Format 4: segments of code ranges with a delta or an offset into the glyph array.
    int Glyph(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        int t = _cmap, segments = U16(t + 6) / 2;
        int ends = t + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int i = 0; i < segments; i++)
        {
            if (codepoint > U16(ends + 2 * i)) continue;
            int start = U16(starts + 2 * i);
            if (codepoint < start) return 0;
            int delta = (short)U16(deltas + 2 * i), offset = U16(offsets + 2 * i);
            if (offset == 0) return (codepoint + delta) & 0xFFFF;
            int g = U16(offsets + 2 * i + offset + 2 * (codepoint - start));
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
}
