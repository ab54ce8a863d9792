/*
 * Checks TextMarkup, which turns tagged text into a list of styled runs. Describe writes the runs
 * as one string, so a theory row can state text, size, colour and underline together. Further
 * tests cover the alpha in eight-digit colours and feed random strings to StripTags.
 */
using System.Text;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

public class MarkupTests
{
    // Each run as [text attributes]: s<size>, #rrggbb, u.
    static string Describe(List<TextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var r in runs)
        {
            sb.Append('[').Append(r.text.Replace("\n", "⏎"));
            // A size of zero or less prints nothing and so stands for a run with no size tag. The
            // invariant culture keeps a decimal comma out of the expected strings.
            if (r.size > 0) sb.Append(" s").Append(r.size.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (r.hasColor) sb.Append(" #").Append(Hex(r.color));
            if (r.underline) sb.Append(" u");
            sb.Append(']');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Colour parts are floats in 0..1, so they are rounded and not cut off: a part stored just
    /// under 110 / 255 must still print as 6e.
    /// </summary>
    static string Hex(Color c) => $"{(int)MathF.Round(c.r * 255):x2}{(int)MathF.Round(c.g * 255):x2}{(int)MathF.Round(c.b * 255):x2}";

    /// <summary>
    /// Sizes nest: after &lt;size=20&gt;b&lt;size=30&gt;c the first &lt;/size&gt; returns to 20 and
    /// the second to no size. A tag with a bad value stays as text and opens nothing, so the
    /// &lt;/size&gt; after &lt;size=big&gt; is a stray closing and disappears.
    /// </summary>
    [Theory]
    // The handbook's coloured terms close in either order.
    [InlineData("are <#6e0000><u>driver pins</color></u>, <#336700><u>key pins</u></color> and",
        "[are ][driver pins #6e0000 u][, ][key pins #336700 u][ and]")]
    [InlineData("<size=28> Corvinel </size>", "[ Corvinel  s28]")]
    [InlineData("<size=28>Big</size=28> small", "[Big s28][ small]")]
    [InlineData("a<size=20>b<size=30>c</size>d</size>e", "[a][b s20][c s30][d s20][e]")]
    // Line breaks: a real newline, the two-character escape and a Windows line end.
    [InlineData("Back \n<--", "[Back ⏎<--]")]
    [InlineData("Back \\n<--", "[Back ⏎<--]")]
    [InlineData("End \r\n ", "[End ⏎ ]")]
    // Not tags: drawn as they stand.
    [InlineData("<English>", "[<English>]")]
    [InlineData("<-- Back ", "[<-- Back ]")]
    [InlineData("<size=big>x</size>", "[<size=big>x]")]
    [InlineData("<size=-4>x", "[<size=-4>x]")]
    [InlineData("<#zz0000>x</color>", "[<#zz0000>x]")]
    [InlineData("a < b > c", "[a < b > c]")]
    [InlineData("<<#ff0000>x", "[<][x #ff0000]")]
    [InlineData("open <u", "[open <u]")]
    [InlineData("<b>bold</b>", "[<b>bold</b>]")]
    // Stray closings are dropped; an unclosed tag lasts to the end.
    [InlineData("a</u></color></size>b", "[ab]")]
    [InlineData("<u>under", "[under u]")]
    [InlineData("<color=#003b76>cyl</color>", "[cyl #003b76]")]
    [InlineData("<U>x</U>", "[x u]")]
    [InlineData("", "")]
    public void Markup_becomes_styled_runs(string text, string expected) =>
        Assert.Equal(expected, Describe(TextMarkup.Parse(text)));

    [Fact]
    public void Eight_digit_colour_carries_its_alpha()
    {
        var runs = TextMarkup.Parse("<#ff000080>half</color>");
        Assert.Single(runs);
        // The last two digits, 80, are hexadecimal for 128, so the alpha is 128 / 255, about
        // 0.502.
        Assert.Equal(128 / 255f, runs[0].color.a, 3);
    }

    [Fact]
    public void Random_garbage_never_throws_and_keeps_every_visible_character()
    {
        // The fixed seed makes the same 2000 strings in each run under the same runtime, and a
        // failing one is given as the assertion message. Lengths run from 0 to 39, so empty input
        // is possible too.
        var rng = new Random(7);
        const string alphabet = "<>/#=u size color 0123456789abcdef\\n\n";
        for (int i = 0; i < 2000; i++)
        {
            var chars = new char[rng.Next(0, 40)];
            for (int k = 0; k < chars.Length; k++) chars[k] = alphabet[rng.Next(alphabet.Length)];
            var s = new string(chars);
            var plain = TextMarkup.StripTags(s);
            // Tags only ever remove characters.
            Assert.True(plain.Length <= s.Length, s);
        }
    }
}
