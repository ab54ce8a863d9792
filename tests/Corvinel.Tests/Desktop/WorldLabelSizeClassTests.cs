using Corvinel.Desktop;
using Corvinel.Platform;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// A label in the 3D scene keeps its recorded quads while its screen size picks the same fonts and
/// outline, and has them made again when it picks others: the size class says which.
/// </summary>
public class WorldLabelSizeClassTests
{
    static TextLabel Label(float outline = 0f)
    {
        TextLabel label = null!;
        new HeadlessHost(e => e.scenes.Register("T", s =>
            label = s.CreateObject("L").AddComponent(new TextLabel { text = "Play", fontSize = 10f, outlineWidth = outline }))).Load("T");
        return label;
    }

    // Glyphs 10 units tall: pixels per unit 0.85 and 0.95 both draw them 9-10 px high, from the 10 px font.
    [Theory]
    [InlineData(0.85f, 0.95f, true)]    // one font step
    [InlineData(0.95f, 1.05f, false)]   // 9.5 px and 10.5 px: the 10 px and the 12 px fonts
    [InlineData(0.05f, 0.12f, true)]    // both too small to draw
    [InlineData(0.12f, 0.2f, false)]    // too small, then drawn
    [InlineData(3f, 3.1f, true)]        // 30 and 31 px: both from the 32 px font
    public void Sizes_share_a_class_exactly_when_they_draw_the_same_fonts(float a, float b, bool same)
    {
        var label = Label();
        Assert.Equal(same, UiTextDrawer.SizeClass(label, a) == UiTextDrawer.SizeClass(label, b));
    }

    [Fact]
    public void An_outline_that_switches_to_its_finer_ring_changes_the_class()
    {
        // Ring of 16 copies once 0.5 × outline × size² × pixels per unit passes 2: at outline 0.2 and
        // size 10, from 0.2 pixels per unit; both sizes below draw from the 8 px font.
        var outlined = Label(outline: 0.2f);
        Assert.NotEqual(UiTextDrawer.SizeClass(outlined, 0.19f), UiTextDrawer.SizeClass(outlined, 0.21f));
        var plain = Label();
        Assert.Equal(UiTextDrawer.SizeClass(plain, 0.19f), UiTextDrawer.SizeClass(plain, 0.21f));
    }
}
