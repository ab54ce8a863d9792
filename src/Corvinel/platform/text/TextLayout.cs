/*
 * Turns styled runs into positioned glyphs, lines and underline strokes. Build walks the
 * characters with a pen that restarts at 0 on each line, and EndLine closes each line as a range
 * of glyph indices. Place then moves the lines to their aligned position, and AddUnderlines reads
 * the glyphs it has just placed. Glyph x is therefore relative to the line until Place has run,
 * and the order of these steps matters. They share three lists, which each Build clears and
 * refills.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Corvinel.Platform;

/// <summary>
/// Lines and glyph positions of parsed text inside a rectangle, in the label's local units (y up).
/// Words wrap at spaces; a word wider than the rectangle breaks between characters. Rebuilding reuses
/// the lists, so a label that lays out the same text again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Holds the glyphs of the whole text in reading order; a line refers to its part by firstGlyph
    /// and glyphCount. A line break ends a line but adds no glyph.
    /// </summary>
    readonly List<LaidGlyph> _glyphs = new();
    readonly List<TextLine> _lines = new();
    readonly List<UnderlineSegment> _underlines = new();

    /// <summary>
    /// A view straight into the list's storage, not a copy, so fetch it again after a Build instead
    /// of keeping it.
    /// </summary>
    public ReadOnlySpan<LaidGlyph> glyphs => CollectionsMarshal.AsSpan(_glyphs);
    public ReadOnlySpan<TextLine> lines => CollectionsMarshal.AsSpan(_lines);
    public ReadOnlySpan<UnderlineSegment> underlines => CollectionsMarshal.AsSpan(_underlines);
    public int lineCount => _lines.Count;
    /// <summary>Width of the widest line.</summary>
    public float contentWidth { get; private set; }
    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float contentHeight { get; private set; }
    /// <summary>Bounds of the laid-out text in local units.</summary>
    public Rect contentRect { get; private set; }
    /// <summary>Counts rebuilds (so a test can see that unchanged text is not laid out again).</summary>
    public int buildCount { get; private set; }

    /// <summary>Lays the runs out in <paramref name="rect"/>.</summary>
    public void Build(List<TextRun> runs, float baseSize, Rect rect, bool wrap, TextHorizontalAlignment horizontal,
        TextVerticalAlignment vertical, float lineSpacing, IFontMetrics metrics)
    {
        buildCount++;
        _glyphs.Clear(); _lines.Clear(); _underlines.Clear();
        contentWidth = contentHeight = 0;
        // NaN passes the first comparison, so IsFinite is what catches it.
        if (baseSize <= 0 || !float.IsFinite(baseSize)) baseSize = 1f;
        if (lineSpacing <= 0 || !float.IsFinite(lineSpacing)) lineSpacing = 1f;
        // With an infinite limit the overflow test below can't succeed, so only '\n' ends a line.
        float limit = wrap && rect.width > 0 ? rect.width : float.PositiveInfinity;

        // breakAt is the glyph index just after the line's latest space, or -1 while it has none.
        int lineStart = 0, breakAt = -1;
        float penX = 0, currentSize = baseSize;
        bool any = false;

        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = run.size > 0 ? run.size : baseSize;
            currentSize = size;
            var span = run.text.AsSpan();
            int i = 0;
            while (i < span.Length)
            {
                // An unpaired surrogate becomes the replacement character, and advancing by at
                // least 1 keeps the loop moving.
                if (Rune.DecodeFromUtf16(span[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
                i += Math.Max(1, used);
                any = true;
                int cp = rune.Value;
                if (cp == '\n')
                {
                    EndLine(_glyphs.Count, lineStart, size);
                    lineStart = _glyphs.Count; breakAt = -1; penX = 0;
                    continue;
                }
                if (cp == '\t') cp = ' ';
                float adv = metrics.Advance(cp, size);
                // Spaces never wrap; they hang past the edge. The small tolerance stops rounding
                // in the summed advances from wrapping text that just fits, and the count test
                // keeps a narrow rectangle from producing empty lines.
                if (cp != ' ' && penX + adv > limit + 1e-4f && _glyphs.Count > lineStart)
                {
                    // With FixedFontMetrics, size 10 and width 20, "ab cde" overflows at 'd' (17.5
                    // + 5). The cut is 3, so 'c' moves from 12.5 to 0 and 'd' follows at 5.
                    int cut = breakAt > lineStart ? breakAt : _glyphs.Count;
                    EndLine(cut, lineStart, size);
                    // The glyphs after the cut start the new line.
                    float shift = cut < _glyphs.Count ? _glyphs[cut].x : 0;
                    for (int g = cut; g < _glyphs.Count; g++) { var lg = _glyphs[g]; lg.x -= shift; _glyphs[g] = lg; }
                    penX -= shift;
                    if (cut == _glyphs.Count) penX = 0;
                    lineStart = cut; breakAt = -1;
                }
                _glyphs.Add(new LaidGlyph
                {
                    codepoint = cp, x = penX, advance = adv, size = size,
                    hasColor = run.hasColor, color = run.color, underline = run.underline, line = _lines.Count,
                });
                penX += adv;
                if (cp == ' ') breakAt = _glyphs.Count;
            }
        }
        // Empty text yields no line, while text ending in '\n' gets a final empty line that takes
        // its height from the last run's size.
        if (any) EndLine(_glyphs.Count, lineStart, currentSize);

        Place(rect, horizontal, vertical, lineSpacing, metrics);
    }

    void EndLine(int end, int start, float sizeIfEmpty)
    {
        float max = 0, width = 0;
        for (int g = start; g < end; g++)
        {
            var lg = _glyphs[g];
            if (lg.size > max) max = lg.size;
            // Trailing spaces stay in the glyph range but don't widen the line, so they don't
            // disturb centring or right alignment.
            if (lg.codepoint != ' ') width = lg.x + lg.advance;
        }
        if (max <= 0) max = sizeIfEmpty;
        _lines.Add(new TextLine { firstGlyph = start, glyphCount = end - start, width = width, maxSize = max });
    }

    void Place(Rect rect, TextHorizontalAlignment horizontal, TextVerticalAlignment vertical, float lineSpacing, IFontMetrics metrics)
    {
        if (_lines.Count == 0) { contentRect = new Rect(rect.x, rect.yMax, 0, 0); return; }
        float baseline = 0, widest = 0;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            line.ascent = metrics.Ascent(line.maxSize);
            line.descent = metrics.Descent(line.maxSize);
            // Baselines are first measured down from a text top of 0. Two size-10 lines under
            // FixedFontMetrics give -8 and -20, hence a height of 22. The gap uses the lower
            // line's tallest size.
            baseline = l == 0 ? -line.ascent : baseline - metrics.LineHeight(line.maxSize) * lineSpacing;
            line.baseline = baseline;
            _lines[l] = line;
            if (line.width > widest) widest = line.width;
        }
        float height = -baseline + _lines[^1].descent;
        contentWidth = widest;
        contentHeight = height;
        // Nothing is clipped: text taller than the rectangle runs over the bottom, over the top,
        // or over both equally, depending on the alignment.
        float top = vertical switch
        {
            TextVerticalAlignment.Middle => rect.center.Y + height * 0.5f,
            TextVerticalAlignment.Bottom => rect.yMin + height,
            _ => rect.yMax,
        };
        float left = float.MaxValue;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            float x0 = horizontal switch
            {
                TextHorizontalAlignment.Center => rect.center.X - line.width * 0.5f,
                TextHorizontalAlignment.Right => rect.xMax - line.width,
                _ => rect.xMin,
            };
            if (x0 < left) left = x0;
            line.baseline += top;
            _lines[l] = line;
            for (int g = line.firstGlyph; g < line.firstGlyph + line.glyphCount; g++)
            {
                var lg = _glyphs[g];
                lg.x += x0; lg.y = line.baseline; lg.line = l;
                _glyphs[g] = lg;
            }
            AddUnderlines(line);
        }
        contentRect = new Rect(left, top - height, widest, height);
    }

    void AddUnderlines(TextLine line)
    {
        // Underlines stop at the last visible character, though spaces between words keep theirs.
        int end = line.firstGlyph + line.glyphCount;
        while (end > line.firstGlyph && _glyphs[end - 1].codepoint == ' ') end--;
        int g = line.firstGlyph;
        while (g < end)
        {
            var first = _glyphs[g];
            if (!first.underline) { g++; continue; }
            int h = g;
            float size = 0;
            // A colour change starts a new stroke; a size change doesn't, and the largest size
            // sets offset and thickness for the whole stroke.
            while (h < end && _glyphs[h].underline && _glyphs[h].hasColor == first.hasColor && _glyphs[h].color == first.color)
            {
                if (_glyphs[h].size > size) size = _glyphs[h].size;
                h++;
            }
            var last = _glyphs[h - 1];
            _underlines.Add(new UnderlineSegment
            {
                x0 = first.x, x1 = last.x + last.advance, y = line.baseline - 0.12f * size,
                thickness = 0.06f * size, hasColor = first.hasColor, color = first.color,
            });
            g = h;
        }
    }
}
