/*
 * Runs the gallery scene without a window by feeding mouse state to a HeadlessHost and stepping
 * frames. Open gives each test that plays the scene its own host, already one frame in, and
 * ScreenCentre turns a UI element into a point to click. Results are read back from components,
 * label texts and the audio system's list of recent plays. The markup test needs no host and
 * parses the sample strings directly.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>The developer gallery played headless, the way a player would poke at it.</summary>
public class GallerySceneTests
{
    static HeadlessHost Open()
    {
        // The metrics are reset through a static call, so this comes before the host is built and
        // the scene loads its texts.
        FontMetrics.Reset();
        var host = new HeadlessHost(GameContent.Register);
        host.Load(GalleryScene.Name);
        host.Step();
        return host;
    }

    static Vector2 ScreenCentre(RectTransform rt) => rt.GetScreenRect().center;

    [Fact]
    public void The_pin_animation_clicks_once_per_bob_until_the_world_button_stops_it()
    {
        var host = Open();
        var clicker = host.Get<GalleryScene.Clicker>();
        // The clicks are 1.2 s apart, so the third would fall at 3.0 s; stopping at 2.5 s leaves
        // exactly two.
        host.StepSeconds(2.5f);
        Assert.Equal(2, clicker.clicks);   // at 0.6 s and 1.8 s
        var plays = host.engine.audio.RecentPlays();
        Assert.Equal(2, plays.Length);
        Assert.All(plays, p => Assert.Equal(SoundBank.PinClick, p.clip.name));
        Assert.All(plays, p => Assert.InRange(p.pitch, 0.98f, 1.02f));

        // Click the world canvas's button through the camera ray.
        var toggle = host.Find("WorldCanvas/Toggle")!.GetComponent<RectTransform>()!;
        var at = ScreenCentre(toggle);
        host.input.SetMousePosition(at);
        host.input.SetMouseButton(0, true);
        // Press and release each need their own frame; setting both before one Step would leave
        // only the released state to be seen.
        host.Step();
        host.input.SetMouseButton(0, false);
        host.Step();
        Assert.False(host.Find("Pin")!.GetComponent<Animator>()!.GetBool("Running"));
        int stoppedAt = clicker.clicks;
        // Three seconds is longer than two bobs of 1.2 s, so a pin that was still running would
        // raise the count.
        host.StepSeconds(3f);
        Assert.Equal(stoppedAt, clicker.clicks);
        Assert.Equal("Start the pin", host.Find("WorldCanvas/Toggle/Label")!.GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void The_screen_button_counts_and_the_drag_sets_the_slider()
    {
        var host = Open();
        var press = host.Find("ScreenCanvas/Panel/PressMe")!.GetComponent<RectTransform>()!;
        var at = ScreenCentre(press);
        for (int i = 0; i < 2; i++)
        {
            host.input.SetMousePosition(at);
            host.input.SetMouseButton(0, true);
            host.Step();
            host.input.SetMouseButton(0, false);
            host.Step();
        }
        Assert.Equal("pressed 2 times", host.Find("ScreenCanvas/Panel/PressCount")!.GetComponent<TextLabel>()!.text);

        var slider = host.Get<GalleryScene.DragSlider>();
        var track = slider.track!.GetScreenRect();
        host.input.SetMousePosition(new Vector2(track.xMin + 5, track.center.Y));
        host.input.SetMouseButton(0, true);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Ten moves of 7.5 % of the track width end at 0.75, wherever on the track the press
            // landed.
            host.input.SetMousePosition(new Vector2(track.xMin + track.width * 0.075f * i, track.center.Y));
            host.Step();
        }
        Assert.Equal(0.75f, slider.value, 2);
        host.input.SetMouseButton(0, false);
        host.Step();
        // With the button up, moving to the far end would give 1 if the slider were still
        // following the pointer.
        host.input.SetMousePosition(new Vector2(track.xMax, track.center.Y));
        host.Step(5);
        Assert.Equal(0.75f, slider.value, 2);   // released: the value stays
        Assert.Equal("tension 0.75", host.Find("ScreenCanvas/Panel/TensionValue")!.GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void Every_sample_parses_into_coloured_underlined_terms_in_all_four_languages()
    {
        foreach (var s in GalleryScene.Samples)
        {
            var runs = TextMarkup.Parse(s);
            // A tag the parser did not recognise would stay in a run as plain text, so the next
            // check for '<' catches misspelt markup in the samples.
            Assert.Equal(3, runs.Count(r => r.underline && r.hasColor));
            Assert.DoesNotContain(runs, r => r.text.Contains('<'));
        }
    }
}
