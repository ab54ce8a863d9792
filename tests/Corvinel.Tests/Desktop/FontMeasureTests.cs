using Corvinel.Desktop;
using Corvinel.Platform;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// The window's text layout measures from the font file's glyph table at a reference size, which is
/// read without making a picture of the font (no GPU needed): the drawing side then finds each glyph
/// by the index this table gives it in the pictures of every size.
/// </summary>
public class FontMeasureTests
{
    static FontLibrary Fonts() => new(new GameLog { echoToConsole = false });

    [Theory]
    [InlineData(17)]
    [InlineData(64)]
    public void The_glyph_table_holds_every_character_in_the_order_the_font_pictures_are_made(int size)
    {
        using var fonts = Fonts();
        Assert.NotNull(fonts.fontPath);
        var glyphs = fonts.MeasureGlyphs(size, out int baseSize);
        Assert.Equal(size, baseSize);
        Assert.Equal(FontLibrary.Codepoints, glyphs.Select(g => g.codepoint).ToArray());
        // Letters have ink and move the pen on; the capital H reaches higher than the small x.
        foreach (int cp in "HxДğñ")
        {
            var g = glyphs[Array.IndexOf(FontLibrary.Codepoints, cp)];
            Assert.True(g.advance > 0 && g.width > 0 && g.height > 0, $"{(char)cp}: {g}");
        }
        var h = glyphs[Array.IndexOf(FontLibrary.Codepoints, 'H')];
        var x = glyphs[Array.IndexOf(FontLibrary.Codepoints, 'x')];
        Assert.True(h.offsetY < x.offsetY, $"H {h}, x {x}");
        Assert.InRange(h.offsetY + h.height - (x.offsetY + x.height), -1, 1); // both stand on the baseline
    }

    [Fact]
    public void Layout_finds_each_character_at_its_place_in_the_table_and_a_missing_one_as_the_question_mark()
    {
        using var fonts = Fonts();
        var metrics = new UiFontMetrics(fonts);
        for (int i = 0; i < FontLibrary.Codepoints.Length; i++) Assert.Equal(i, metrics.GlyphIndex(FontLibrary.Codepoints[i]));

        int question = Array.IndexOf(FontLibrary.Codepoints, '?');
        const int Han = 0x4E2D; // not among the game's characters
        Assert.Equal(question, metrics.GlyphIndex(Han));
        Assert.Equal(metrics.Advance('?', 20f), metrics.Advance(Han, 20f));

        // Advances scale with the size; a W is wider than an i; the baseline sits inside the line.
        Assert.Equal(2f * metrics.Advance('W', 20f), metrics.Advance('W', 40f), 4);
        Assert.True(metrics.Advance('W', 20f) > 2f * metrics.Advance('i', 20f));
        Assert.InRange(metrics.ascentRatio, 0.6f, 0.9f);
        Assert.InRange(metrics.Descent(1f), 0.1f, 0.4f);
    }

    [Theory]
    [InlineData('A')]
    [InlineData('ğ')]
    [InlineData('Я')]
    [InlineData('★')]
    public void A_character_of_the_game_is_found_at_its_place_among_the_glyphs(char c) =>
        Assert.Equal(c, FontLibrary.Codepoints[FontLibrary.IndexOf(c)]);

    [Theory]
    [InlineData(0x4E2D)]   // a Han character
    [InlineData(0xD83D)]   // half of a surrogate pair, as a string's char gives it
    [InlineData(0x1F600)]  // beyond the basic plane
    [InlineData(0x7F)]     // a control character
    public void A_character_the_font_lacks_is_drawn_as_the_question_mark(int codepoint) =>
        Assert.Equal('?', FontLibrary.Codepoints[FontLibrary.IndexOf(codepoint)]);
}
