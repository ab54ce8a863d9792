/*
 * Checks the state colour palettes in three ways: by measured colour distance, against the
 * design's own colours, and by how the table is parsed and chosen from. TooClose measures one
 * palette under normal vision and the visions given, using Difference, and returns a readable line
 * for each pair that falls short; Palette fetches a table entry by name for it. The distance
 * formula is itself tested against known pairs, since the palette results depend on it. The last
 * tests feed broken JSON and out-of-range stored choices to StatePalettes.
 */
using Corvinel.Content;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Settings;
using static Corvinel.Tests.Settings.ColourVision;

namespace Corvinel.Tests.Settings;

/// <summary>
/// The palettes of state colours: every palette but the game's own keeps the binding, stuck and set
/// colours apart, and apart from the pin metal they glow on, for the colour visions it is named for;
/// and the countdown's two warnings apart from each other.
/// </summary>
public class PaletteTests
{
    /// <summary>
    /// Measured in CIEDE2000 units. The comparison in TooClose is strict, so a pair at exactly 20
    /// passes.
    /// </summary>
    const double Apart = 20;

    /// <summary>The visions each palette must hold for, besides normal vision.</summary>
    public static TheoryData<string, Vision[]> Palettes => new()
    {
        { "Red-green", [Vision.Protanopia, Vision.Deuteranopia] },
        { "Blue-yellow", [Vision.Tritanopia] },
        { "High contrast", [Vision.Protanopia, Vision.Deuteranopia, Vision.Tritanopia] },
    };

    /// <summary>Every pair that stands closer than <see cref="Apart"/> under one of the visions.</summary>
    static List<string> TooClose(StatePalette p, Vision[] visions)
    {
        // Faults are gathered rather than asserted one by one, so a failing palette reports all
        // its close pairs at once. Each vision takes ten comparisons: three between states, six of
        // a state with a metal, and one between the warnings. "Red-green" is measured under three
        // visions, which makes thirty.
        var faults = new List<string>();
        var states = new (string name, Color c)[] { ("binding", p.binding), ("stuck", p.stuck), ("set", p.set) };
        var metals = new (string name, Color c)[] { ("key pin brass", LockPalette.KeyPinBrass), ("driver steel", LockPalette.DriverSteel) };
        foreach (var vision in visions.Prepend(Vision.Normal))
        {
            void Check(string x, Color a, string y, Color b)
            {
                double d = Difference(a, b, vision);
                if (d < Apart) faults.Add($"{p.name}, {vision}: {x} and {y} are {d:0.0} apart");
            }
            for (int i = 0; i < states.Length; i++)
            {
                // Starting at i + 1 visits each pair once and names the earlier state first, so
                // the message reads "stuck and set" and not the reverse; the test that puts the
                // design colours back searches for that wording.
                for (int j = i + 1; j < states.Length; j++) Check(states[i].name, states[i].c, states[j].name, states[j].c);
                foreach (var m in metals) Check(states[i].name, states[i].c, m.name, m.c);
            }
            Check("warning", p.warning, "time-out", p.timeOut);
        }
        return faults;
    }

    static StatePalette Palette(string name)
    {
        var table = StatePalettes.Table;
        // A missing name gives a negative index, so it is asserted first and the failure names the
        // palette instead of being an indexing error.
        int i = table.IndexOf(name);
        Assert.True(i >= 0, $"no palette \"{name}\" in the table");
        return table[i];
    }

    /// <summary>
    /// Each row holds L, a and b of the first colour, the same of the second, and the expected
    /// difference.
    /// </summary>
    [Theory]
    // Sharma, Wu and Dalal's test pairs, hue wrap-around included.
    [InlineData(50.0, 2.6772, -79.7751, 50.0, 0.0, -82.7485, 2.0425)]
    [InlineData(50.0, 3.1571, -77.2803, 50.0, 0.0, -82.7485, 2.8615)]
    [InlineData(50.0, 0.0, 0.0, 50.0, -1.0, 2.0, 2.3669)]
    [InlineData(50.0, 2.49, -0.001, 50.0, -2.49, 0.0009, 7.1792)]
    [InlineData(50.0, -0.001, 2.49, 50.0, 0.0009, -2.49, 4.8045)]
    [InlineData(50.0, 2.5, 0.0, 73.0, 25.0, -18.0, 27.1492)]
    [InlineData(50.0, 2.5, 0.0, 58.0, 24.0, 15.0, 19.4535)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    public void The_colour_difference_matches_the_published_test_pairs(double L1, double a1, double b1, double L2, double a2, double b2, double expected)
    {
        Assert.Equal(expected, CIEDE2000((L1, a1, b1), (L2, a2, b2)), 4);
        // The difference must not depend on the order of the colours, which exercises the hue wrap
        // from both sides.
        Assert.Equal(expected, CIEDE2000((L2, a2, b2), (L1, a1, b1)), 4);
    }

    [Fact]
    public void The_simulation_shows_why_the_design_colours_need_another_palette()
    {
        // Apart for normal vision, one colour for a protanope; red and green close for a deuteranope.
        Assert.True(Difference(SixthSense.yellow, SixthSense.green, Vision.Normal) > Apart);
        Assert.True(Difference(SixthSense.yellow, SixthSense.green, Vision.Protanopia) < 2);
        Assert.True(Difference(SixthSense.red, SixthSense.green, Vision.Deuteranopia) < Apart);
        // White and black are left alone by every simulation.
        foreach (var v in Enum.GetValues<Vision>())
        {
            Assert.True(Difference(Color.white, Color.white, v) < 1e-6);
            // White has L 100 and black L 0, so the mean is 50, the lightness weight is 1 and the
            // difference comes to about 100. The limit of 99 leaves room for rounding in the
            // matrices.
            Assert.True(Difference(Color.white, Color.black, v) > 99);
        }
    }

    [Theory]
    [MemberData(nameof(Palettes))]
    public void Each_palette_keeps_its_states_apart_for_the_visions_it_is_for(string name, Vision[] visions)
    {
        var faults = TooClose(Palette(name), visions);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_check_refuses_the_design_red_and_green_in_the_red_green_palette()
    {
        // The with expression makes a changed copy, so the shared table entry keeps its own
        // colours for the other tests.
        var put_back = Palette("Red-green") with { stuck = SixthSense.red, set = SixthSense.green };
        // Shows that TooClose can fail: without this, a check that found nothing would let every
        // palette pass.
        Assert.Contains(TooClose(put_back, [Vision.Protanopia, Vision.Deuteranopia]), f => f.Contains("stuck and set"));
    }

    [Fact]
    public void Standard_is_the_design_look_and_comes_first()
    {
        var table = StatePalettes.Table;
        // The order matters as well as the names, because the stored choice is an index into this
        // table.
        Assert.Equal(new[] { "Standard", "Red-green", "Blue-yellow", "High contrast" }, table.palettes.Select(p => p.name));
        var s = table[0];
        Assert.Equal(SixthSense.yellow, s.binding);
        Assert.Equal(SixthSense.red, s.stuck);
        Assert.Equal(SixthSense.green, s.set);
        Assert.Equal(new SixthSense().maxShineVal, s.glow);
        var chrono = new Chronometer();
        // The countdown's colours to the nearest step of a "#RRGGBB".
        foreach (var (file, design) in new[] { (s.countdown, Chronometer.GreenShown), (s.warning, chrono.colorYellow), (s.timeOut, chrono.colorRed), (s.idle, TensionWindowsContent.IdleWindow) })
        {
            // Rounding a channel to one of 255 steps moves it by at most half a step, 0.5 / 255;
            // the extra 0.01 absorbs float error. Alpha is not compared.
            Assert.Equal(design.r, file.r, 0.51f / 255f);
            Assert.Equal(design.g, file.g, 0.51f / 255f);
            Assert.Equal(design.b, file.b, 0.51f / 255f);
        }
    }

    /// <summary>
    /// The first row is valid and has a null problem. The others each break one thing: a colour
    /// that is not hex, a missing field, a glow of 2, an unknown field, a wrong first name, an
    /// array for an object, and JSON that is cut off.
    /// </summary>
    [Theory]
    [InlineData("""{"palettes": {"Standard": {"binding": "#FFEB04", "stuck": "#FF0000", "set": "#00FF00", "idle": "#33363D", "countdown": "#00E00F", "warning": "#FFF00F", "timeOut": "#E60002", "glow": 0.5}}}""", null)]
    [InlineData("""{"palettes": {"Standard": {"binding": "yellow", "stuck": "#FF0000", "set": "#00FF00", "idle": "#33363D", "countdown": "#00E00F", "warning": "#FFF00F", "timeOut": "#E60002", "glow": 0.5}}}""", "\"binding\" is \"yellow\"")]
    [InlineData("""{"palettes": {"Standard": {"binding": "#FFEB04", "set": "#00FF00", "idle": "#33363D", "countdown": "#00E00F", "warning": "#FFF00F", "timeOut": "#E60002", "glow": 0.5}}}""", "\"stuck\" must be")]
    [InlineData("""{"palettes": {"Standard": {"binding": "#FFEB04", "stuck": "#FF0000", "set": "#00FF00", "idle": "#33363D", "countdown": "#00E00F", "warning": "#FFF00F", "timeOut": "#E60002", "glow": 2}}}""", "\"glow\" must be")]
    [InlineData("""{"palettes": {"Standard": {"binding": "#FFEB04", "stuck": "#FF0000", "set": "#00FF00", "idle": "#33363D", "countdown": "#00E00F", "warning": "#FFF00F", "timeOut": "#E60002", "glow": 0.5, "bindng": "#000000"}}}""", "\"bindng\" is not a field")]
    [InlineData("""{"palettes": {"Mine": {"binding": "#FFEB04", "stuck": "#FF0000", "set": "#00FF00", "idle": "#33363D", "countdown": "#00E00F", "warning": "#FFF00F", "timeOut": "#E60002", "glow": 0.5}}}""", "the first palette must be \"Standard\"")]
    [InlineData("""{"palettes": [] }""", "no \"palettes\" object")]
    [InlineData("""{"palettes": {""", "not valid JSON")]
    public void A_broken_table_is_refused_with_what_is_wrong(string json, string? problem)
    {
        if (problem == null)
        {
            Assert.Equal(1, StatePalettes.Parse(json).Count);
            return;
        }
        var ex = Assert.Throws<InvalidDataException>(() => StatePalettes.Parse(json, "test.json"));
        Assert.Contains(problem, ex.Message);
        // The name passed to Parse must appear in the message, so that a reader knows which source
        // to correct.
        Assert.Contains("test.json", ex.Message);
    }

    /// <summary>
    /// The table holds four palettes, so valid indexes run from 0 to 3 and 4 is the first one past
    /// the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void A_stored_palette_outside_the_table_falls_back_to_standard(int stored)
    {
        var store = new KeyValueStore();
        store.SetInt(StatePalettes.PaletteKey, stored);
        var log = new GameLog { echoToConsole = false };
        Assert.Equal(0, StatePalettes.Table.Chosen(store, log));
        // The fallback must also be written back. The default of -9 tells a stored 0 from a key
        // that was merely removed.
        Assert.Equal(0, store.GetInt(StatePalettes.PaletteKey, -9));
        Assert.Contains(log.recent, l => l.text.Contains(StatePalettes.PaletteKey));
    }
}
