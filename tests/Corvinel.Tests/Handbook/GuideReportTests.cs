/*
 * Builds a small index scene of six world-space labels and a GuideReport, and checks which labels
 * glow and how the glow moves. The read marks go into the store under the "Tuto" keys before the
 * scene loads, because they decide which labels light up. The pulse is read from the label
 * materials and compared with a formula on the game clock, so the frames are stepped with a known
 * length.
 */
using System.Numerics;
using Corvinel.Handbook;
using Corvinel.Platform;

namespace Corvinel.Tests.Handbook;

/// <summary>The index entries of unread chapters glow and pulse together; the menu stops and restarts the pulse.</summary>
public class GuideReportTests
{
    /// <summary>
    /// The arguments are the numbers of the chapters already read; none means that all six entries
    /// should glow.
    /// </summary>
    static (HeadlessHost host, GuideReport report, TextLabel[] entries) Menu(params int[] read)
    {
        var store = new KeyValueStore();
        foreach (int n in read) store.SetInt("Tuto" + n, 1);
        // Both variables are filled by the scene builder below, so they hold real objects only
        // once the scene has been loaded.
        TextLabel[] entries = Array.Empty<TextLabel>();
        GuideReport report = null!;
        var host = new HeadlessHost(e => e.scenes.Register("Index", s =>
        {
            entries = new TextLabel[6];
            for (int i = 0; i < 6; i++) entries[i] = UiFactory.WorldText(s, "Entry" + (i + 1), "Chapter " + (i + 1), new Vector3(0f, -i * 0.2f, 0f), 20f, Color.black, new Vector2(200f, 30f));
            report = s.CreateObject("GuideReport").AddComponent(new GuideReport { buttonsRaw = entries });
        }), new EngineOptions { rethrowErrors = true, store = store });
        host.Load("Index");
        host.Step();
        return (host, report, entries);
    }

    [Theory]
    [InlineData(new int[0], new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(new[] { 3 }, new[] { 1, 2, 4, 5, 6 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, new int[0])]
    public void Exactly_the_unread_chapters_glow(int[] read, int[] glowing)
    {
        var (_, report, entries) = Menu(read);
        for (int n = 1; n <= 6; n++)
        {
            bool glows = glowing.Contains(n);
            Assert.Equal(glows, entries[n - 1].glowEnabled);
            // The material values are checked for glowing entries only; for a read chapter it is
            // enough that its glow is off.
            if (!glows) continue;
            var m = entries[n - 1].fontMaterial;
            Assert.Equal(new Color(0.75f, 0.77f, 0.47f, 0.5f), m.GetColor(TextMaterial.GlowColor));
            Assert.Equal((-0.3f, 1f, 1f), (m.GetFloat(TextMaterial.GlowOffset), m.GetFloat(TextMaterial.GlowInner), m.GetFloat(TextMaterial.GlowOuter)));
        }
        // The list must also keep chapter order, and it is empty when everything has been read.
        Assert.Equal(glowing.Select(n => entries[n - 1]), report.glowingButtons);
    }

    [Fact]
    public void The_pulse_sweeps_the_power_from_0_8_to_0_2_and_back_every_2_4_s_of_game_time_and_stops_where_it_is()
    {
        // Chapter 2 is read, which leaves entries 0 and 5, the first and the last, both glowing
        // for the comparison.
        var (host, report, entries) = Menu(2);
        var lit = entries[0].fontMaterial;
        var seen = new List<(double t, float power)>();
        // 180 frames are 3 s, more than one full cycle of 2.4 s.
        for (int i = 0; i < 180; i++)
        {
            host.Step(1, 1f / 60f);
            seen.Add((host.time.timeSinceStartPrecise, lit.GetFloat(TextMaterial.GlowPower)));
            Assert.Equal(lit.GetFloat(TextMaterial.GlowPower), entries[5].fontMaterial.GetFloat(TextMaterial.GlowPower));
        }
        foreach (var (t, power) in seen)
        {
            // Half the clock time, wrapped at 1.2, makes one cycle last 2.4 s.
            double r = t * 0.5 % 1.2;
            // A triangle wave: at 0 s r is 0 and the power 0.8, at 1.2 s r is 0.6 and the power
            // 0.2, at 1.8 s r is 0.9 and the power 0.5.
            Assert.Equal(0.8 - (0.6 - Math.Abs(r - 0.6)), power, 3);
        }
        // Frames seldom land exactly on a turning point, so the extremes get a small margin.
        Assert.InRange(seen.Min(x => x.power), 0.199f, 0.22f);
        Assert.InRange(seen.Max(x => x.power), 0.78f, 0.801f);

        report.glowing = false;
        host.Step();
        float held = lit.GetFloat(TextMaterial.GlowPower);
        host.Step(30);
        Assert.Equal(held, lit.GetFloat(TextMaterial.GlowPower));
        // Stopping freezes the power but leaves the glow itself on.
        Assert.True(entries[0].glowEnabled);

        // Entering the guide view again: the phase follows the clock, not the moment of entry.
        report.StartGlow();
        host.Step();
        // The clock ran on during the stop, so the expected power comes from the present time and
        // not from the held value.
        double now = host.time.timeSinceStartPrecise * 0.5 % 1.2;
        Assert.Equal(0.8 - (0.6 - Math.Abs(now - 0.6)), lit.GetFloat(TextMaterial.GlowPower), 3);
    }
}
