using System.Numerics;
using Corvinel.Controls;
using Corvinel.Lock;
using Corvinel.Platform;
using Corvinel.Tests.Lock;

namespace Corvinel.Tests.Controls;

/// <summary>The pins' tension windows on the slider's bar, on the real stage scene.</summary>
public class TensionWindowsTests
{
    static readonly int[] Standard = [0, 0, 0, 0, 0, 0];
    static readonly float[][] Spread = [[1.0f], [1.6f], [2.2f], [2.8f], [0.4f], [3.4f]];

    static TensionWindows Windows(LockRig rig) => rig.host.Get<TensionWindows>();

    /// <summary>The windows drawn now, in drawing order: (from, to) in tension and the colour.</summary>
    static List<(Vector2 range, Color color)> Shown(LockRig rig)
    {
        var shown = new List<(Vector2, Color)>();
        foreach (var image in Windows(rig).windows)
        {
            if (!image.enabled) continue;
            var rect = image.GetComponent<RectTransform>()!;
            shown.Add((new Vector2(rect.anchorMin.X * 4f, rect.anchorMax.X * 4f), image.color));
        }
        return shown;
    }

    static void AssertRange(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    static bool SameHue(Color a, Color b) => a.r == b.r && a.g == b.g && a.b == b.b;

    [Fact]
    public void Each_pin_shows_from_its_tension_point_to_where_it_jams_and_the_binding_pin_stands_out()
    {
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, Standard), Spread);
        float mi = rig.creator.currentDif.tensionMarginIn;
        var shown = Shown(rig);
        Assert.Equal(6, shown.Count);
        // Slot 5 binds first (tension point 0.4): drawn last, yellow and brighter than the idle rest.
        var binding = shown[^1];
        AssertRange(new Vector2(0.4f, 0.4f + mi), binding.range);
        Assert.True(SameHue(SixthSense.yellow, binding.color));
        Assert.True(shown.Take(5).All(w => w.color.a < binding.color.a && !SameHue(SixthSense.yellow, w.color)));

        // While the slider is disabled (the opening, the closing) the windows fade with its bar.
        rig.slider.DisableCustomSlider();
        Windows(rig).Refresh();
        Assert.True(Shown(rig)[^1].color.a < binding.color.a / 2f);
        // Every window runs from its tension point to where it would jam, capped at the end of the bar.
        var expected = Spread.Select(tp => new Vector2(tp[0], MathF.Min(tp[0] + mi, 4f))).OrderBy(r => r.X).ToArray();
        var actual = shown.Select(w => w.range).OrderBy(r => r.X).ToArray();
        for (int i = 0; i < 6; i++) AssertRange(expected[i], actual[i]);
    }

    [Fact]
    public void The_windows_leave_with_a_hidden_slider_and_come_back_when_it_is_enabled()
    {
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, Standard), Spread);
        Assert.Equal(6, Shown(rig).Count);
        // The closing hides the slider: nothing of the bar may stay drawn over the plate and its stars.
        rig.slider.DisableandHideCustomSlider();
        rig.host.Step(2);
        Assert.Empty(Shown(rig));
        // A disabled (not hidden) slider shows them faded again, an enabled one in full.
        rig.slider.DisableCustomSlider();
        Windows(rig).Refresh();
        Assert.Equal(6, Shown(rig).Count);
        rig.slider.EnableCustomSlider();
        Windows(rig).Refresh();
        Assert.Equal(6, Shown(rig).Count);
        Assert.True(Shown(rig)[^1].color.a > 0.9f);
    }

    [Fact]
    public void A_set_pin_turns_green_the_next_binds_and_a_jammed_one_shows_red()
    {
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, Standard), Spread);
        rig.PlaceKeyPinTop(5, 0.411f);
        rig.Rules(0.6f);
        Windows(rig).Refresh();
        Assert.True(rig.Pin(5).pinSetState);
        var shown = Shown(rig);
        Assert.Contains(shown, w => Math.Abs(w.range.X - 0.4f) < 1e-4 && SameHue(SixthSense.green, w.color));
        AssertRange(new Vector2(1.0f, 1.5f), shown[^1].range);
        Assert.True(SameHue(SixthSense.yellow, shown[^1].color));

        // Far above slot 1's window (1.0 + 0.5): the binding pin jams and its window turns red.
        rig.Rules(1.7f);
        Windows(rig).Refresh();
        Assert.True(rig.Frozen(1) && !rig.Pin(1).pinSetState);
        Assert.True(SameHue(SixthSense.red, Shown(rig)[^1].color));
    }

    [Theory]
    [InlineData(Difficulty.Easy)]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Hard)]
    public void A_mushroom_pin_shows_up_to_where_it_would_false_set(Difficulty difficulty)
    {
        var rig = LockRig.Started(LockRig.Entry(difficulty, [1, 0, 0, 0, 0, 0]), [[0.5f], [1.5f], [2f], [2.5f], [3f], [3.5f]]);
        var dif = rig.creator.currentDif;
        AssertRange(new Vector2(0.5f, 0.5f + MathF.Min(dif.mushroomFalseTension, dif.tensionMarginIn)), Shown(rig)[^1].range);
    }

    [Fact]
    public void A_serrated_pin_shows_only_its_armed_step()
    {
        // Slot 1 is serrated with its steps at 0.5, 1.2 and 2.0; the others are standard.
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, [2, 0, 0, 0, 0, 0]), [[0.5f, 1.2f, 2.0f], [0.8f], [1.5f], [2.5f], [3f], [3.5f]]);
        float mi = rig.creator.currentDif.tensionMarginIn;
        var shown = Shown(rig);
        Assert.Equal(6, shown.Count);
        AssertRange(new Vector2(0.5f, 0.5f + mi), shown[^1].range);
        Assert.DoesNotContain(shown, w => Math.Abs(w.range.X - 1.2f) < 1e-4 || Math.Abs(w.range.X - 2.0f) < 1e-4);
    }

    [Fact]
    public void Stages_without_the_sixth_sense_show_no_windows()
    {
        var rig = LockRig.Started(LockRig.Entry(Difficulty.Normal, Standard, sixthSense: false), Spread);
        Assert.Empty(Shown(rig));
        Assert.False(Windows(rig).enabled);
    }
}
