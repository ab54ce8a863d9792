/*
 * Pins down how a label's text becomes lines, glyphs and underlines, using a fixed metric so that
 * expected positions can be worked out by hand. Label builds a configured element, reading its
 * layout property produces the result, and Lines turns that result into a string that is easy to
 * compare. The last tests cover reuse of an unchanged layout and letters outside ASCII.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>Layout with the fixed metric: every character 0.5 × size wide, a space 0.25 × size, lines 1.2 × size apart.</summary>
[Collection(AllocationChecks.Name)]
public class TextLayoutTests
{
    static TextLabel Label(string text, float width, float height = 100f, float size = 10f,
        TextHorizontalAlignment h = TextHorizontalAlignment.Left, TextVerticalAlignment v = TextVerticalAlignment.Top)
    {
        // The widths used throughout rest on the fixed metric, so the font state is reset before
        // any text is measured.
        FontMetrics.Reset();
        var go = new GameObject("Label");
        var label = go.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.size = new Vector2(width, height);
        // With the pivot at the lower-left corner, x runs from 0 to the width and y from 0 up to
        // the height, which the expected positions rely on.
        label.pivot = Vector2.Zero;
        label.horizontalAlignment = h;
        label.verticalAlignment = v;
        return label;
    }

    static string Lines(TextLayout layout)
    {
        var parts = new List<string>();
        foreach (var line in layout.lines)
        {
            var chars = new char[line.glyphCount];
            for (int i = 0; i < line.glyphCount; i++) chars[i] = (char)layout.glyphs[line.firstGlyph + i].codepoint;
            // The space at which a line wraps may remain among its glyphs, so trailing spaces are
            // dropped before comparing.
            parts.Add(new string(chars).TrimEnd());
        }
        return string.Join("|", parts);
    }

    /// <summary>
    /// In the third row "abc def" takes 32.5 of 35, while adding " ghi" would need 50, so only the
    /// last word moves down. The last row holds a backslash and an n as two characters, which must
    /// break the line like a real newline.
    /// </summary>
    [Theory]
    // "abc def" is 15 + 2.5 + 15 = 32.5 wide at size 10.
    [InlineData("abc def", 40f, "abc def")]
    [InlineData("abc def", 30f, "abc|def")]
    [InlineData("abc def ghi", 35f, "abc def|ghi")]
    // A word wider than the box breaks between characters.
    [InlineData("abcdefgh", 20f, "abcd|efgh")]
    [InlineData("a\nb\n\nc", 100f, "a|b||c")]
    [InlineData("Next \\n-->", 100f, "Next|-->")]
    public void Words_wrap_inside_the_rectangle(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(Label(text, width).layout));

    [Theory]
    [InlineData(TextHorizontalAlignment.Left, 0f)]
    [InlineData(TextHorizontalAlignment.Center, 35f)]  // (100 − 30) / 2
    [InlineData(TextHorizontalAlignment.Right, 70f)]
    public void Lines_align_horizontally(TextHorizontalAlignment h, float firstX)
    {
        var l = Label("abcdef", 100f, h: h).layout;
        Assert.Equal(firstX, l.glyphs[0].x, 3);
    }

    /// <summary>
    /// Baselines are measured upwards from the bottom: top is 100 − 8 = 92, middle is (100 − 10) /
    /// 2 + 2 = 47, and bottom is the descent, 2.
    /// </summary>
    [Theory]
    // One line at size 10: ascent 8, descent 2, so 10 high in a 100 high box.
    [InlineData(TextVerticalAlignment.Top, 92f)]
    [InlineData(TextVerticalAlignment.Middle, 47f)]
    [InlineData(TextVerticalAlignment.Bottom, 2f)]
    public void Lines_align_vertically(TextVerticalAlignment v, float baseline)
    {
        var l = Label("abc", 100f, v: v).layout;
        Assert.Equal(baseline, l.lines[0].baseline, 3);
    }

    [Fact]
    public void A_larger_run_makes_its_line_taller_and_its_glyphs_wider()
    {
        var l = Label("a<size=20>B</size>\nc", 100f).layout;
        Assert.Equal(2, l.lineCount);
        Assert.Equal(20f, l.lines[0].maxSize);
        // Tags produce no glyphs, so index 1 is the B, and its advance is 0.5 × 20 = 10.
        Assert.Equal(10f, l.glyphs[1].advance, 3);
        // The second line lies its own line height (1.2 × 10) below the first.
        Assert.Equal(l.lines[0].baseline - 12f, l.lines[1].baseline, 3);
    }

    [Fact]
    public void Underlines_cover_the_underlined_words_but_not_trailing_spaces()
    {
        var l = Label("x <#336700><u>key pins </u></color>", 1000f).layout;
        var u = Assert.Single(l.underlines.ToArray());
        // "x " = 5 + 2.5; "key pins" = 3·5 + 2.5 + 4·5 = 37.5
        Assert.Equal(7.5f, u.x0, 3);
        Assert.Equal(45f, u.x1, 3);
        Assert.True(u.hasColor);
        Assert.True(u.y < l.lines[0].baseline);
    }

    [Fact]
    public void Unchanged_text_is_not_laid_out_again_and_asking_allocates_nothing()
    {
        var label = Label("How Does \\nPin Tumbler Locks Work <#6e0000><u>driver pins</color></u>", 120f);
        // This first read does the building, so the loop below measures only repeated reads.
        var first = label.layout;
        int builds = first.buildCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) _ = label.layout;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(builds, label.layout.buildCount);
        Assert.Equal(0, allocated);

        label.text = "changed";
        // The rebuild shows on the next read after a change, and each change read this way costs
        // exactly one build.
        Assert.Equal(builds + 1, label.layout.buildCount);
        label.size = new Vector2(10f, 100f);
        Assert.Equal(builds + 2, label.layout.buildCount);
    }

    [Fact]
    public void Cyrillic_and_Turkish_letters_are_single_glyphs()
    {
        var l = Label("Привет çğış", 1000f).layout;
        // Six Cyrillic letters, one space and four Turkish letters make 11, which puts the dotless
        // ı at index 9.
        Assert.Equal(11, l.glyphs.Length);
        Assert.Equal('П', l.glyphs[0].codepoint);
        Assert.Equal('ı', l.glyphs[9].codepoint);
    }
}
