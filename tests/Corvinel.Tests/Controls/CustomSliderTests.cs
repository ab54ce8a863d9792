/*
 * Tests the tension slider: where its track lies on the screen, how a finger's position becomes a
 * value from 0 to 1, and how it behaves when disabled, resized or loaded anew. Most tests build a
 * ControlsStage, grab the slider with a finger, move that finger and step frames before reading
 * the value. The drag itself is class-wide state on CustomSlider, while value, offsets and colours
 * belong to the instance. The last test holds the tutorial's slider to the same offsets.
 */
using System.Numerics;
using Corvinel.Content;
using Corvinel.Controls;
using Corvinel.Platform;

namespace Corvinel.Tests.Controls;

public class CustomSliderTests
{
    // The track is 400 units wide, centred 250 units left of the canvas's right edge (a 1280 × 720 design).
    [Theory]
    [InlineData(1280, 720, 50f, 830f, 1230f)]
    [InlineData(2560, 1440, 100f, 1660f, 2460f)]
    [InlineData(640, 360, 25f, 415f, 615f)]
    public void Offsets_measure_the_track_in_screen_pixels(int width, int height, float right, float left, float rightFromLeft)
    {
        // At 1280 wide the track runs from 1280 - 250 - 200 = 830 to 1230, which leaves 50 at the
        // right. The other two sizes scale these numbers by 2 and by 0.5.
        var stage = new ControlsStage(width, height);
        var s = stage.slider;
        Assert.Equal(right, s.rightOffset, 3);
        Assert.Equal(left, s.leftOffset, 3);
        Assert.Equal(rightFromLeft, s.rightOffsetFromLeftSide, 3);
        Assert.Equal(rightFromLeft - left, s.trackPixels, 3);
    }

    [Theory]
    [InlineData(-500f, 0f)]
    [InlineData(800f, 0f)]
    [InlineData(830f, 0f)]
    [InlineData(930f, 0.25f)]
    [InlineData(1130f, 0.75f)]
    [InlineData(1230f, 1f)]
    [InlineData(1279f, 1f)]
    [InlineData(5000f, 1f)]
    public void A_dragging_finger_sets_the_value_clamped_to_the_track(float fingerX, float expected)
    {
        var stage = new ControlsStage();
        // The drag must be under way before the finger jumps, because positions left and right of
        // the track are tested too. The value is (x - 830) / 400 held within 0 and 1, so 930 gives
        // 0.25 and 800 gives 0.
        stage.GrabSlider(0, 0.5f);
        stage.Fingers((0, fingerX, stage.SliderY));
        stage.Step();
        Assert.True(CustomSlider.dragging);
        Assert.Equal(expected, stage.slider.currentSliderValue, 4);
        // The handle stands at that fraction of the track.
        Assert.Equal(new Vector2(expected, 0f), stage.slider.handleRect!.anchorMin);
        Assert.Equal(new Vector2(expected, 1f), stage.slider.handleRect!.anchorMax);
    }

    [Fact]
    public void Letting_go_keeps_the_value_and_ends_the_drag()
    {
        var stage = new ControlsStage();
        stage.GrabSlider(3, 0.6f);
        Assert.Equal(0.6f, stage.slider.currentSliderValue, 3);
        // The drag carries the id of the finger that started it, here 3.
        Assert.Equal(3, CustomSlider.cSliderDragId!.pointerId);
        stage.input.ClearTouches();
        stage.Step(10);
        Assert.False(CustomSlider.dragging);
        Assert.Equal(0.6f, stage.slider.currentSliderValue, 3);
    }

    [Fact]
    public void A_disabled_slider_ignores_the_drag_but_the_drag_is_still_followed()
    {
        var stage = new ControlsStage();
        stage.GrabSlider(0, 0.3f);
        stage.slider.DisableCustomSlider();
        stage.Fingers((0, stage.SliderX(0.9f), stage.SliderY));
        stage.Step(3);
        Assert.Equal(0.3f, stage.slider.currentSliderValue, 3);
        Assert.True(CustomSlider.dragging);
        // The drag's position moves on to 0.9 of the track although the value stays at 0.3.
        Assert.Equal(stage.SliderX(0.9f), CustomSlider.cSliderDragId!.position.X, 3);

        stage.input.ClearTouches();
        stage.Step();
        Assert.False(CustomSlider.dragging);

        // A drag that begins while disabled is followed too, and still changes nothing.
        stage.GrabSlider(1, 0.8f);
        Assert.True(CustomSlider.dragging);
        Assert.Equal(1, CustomSlider.cSliderDragId!.pointerId);
        Assert.Equal(0.3f, stage.slider.currentSliderValue, 3);

        // The finger stays down through the enabling, so the drag begun while disabled takes hold
        // without a new press.
        stage.slider.EnableCustomSlider();
        stage.Fingers((1, stage.SliderX(0.8f), stage.SliderY));
        stage.Step();
        Assert.Equal(0.8f, stage.slider.currentSliderValue, 3);
    }

    [Fact]
    public void Disabling_takes_two_frames_and_enabling_five()
    {
        var stage = new ControlsStage();
        var s = stage.slider;
        var bar = s.tensionBarImage!;
        var handle = s.handleImage!;
        var meter = s.disabledColorMeter;

        // The colours are compared before any frame is stepped, because the first part of the
        // transition happens inside the call.
        s.DisableCustomSlider();
        // The first step is painted at once (t = 0.5), the last one frame later (t = 1).
        Assert.Equal(Color.Lerp(Color.white, meter, 0.5f), bar.color);
        Assert.Equal(Color.Lerp(CustomSlider.EnabledHandle, CustomSlider.DisabledHandle, 0.5f), handle.color);
        stage.Step();
        AssertClose(meter, bar.color);
        AssertClose(CustomSlider.DisabledHandle, handle.color);

        s.EnableCustomSlider();
        // The first entry is the colour straight after the call, a fifth of the way to white. The
        // stepped frames add 0.4, 0.6, 0.8 and 1, and the sixth entry shows that white then stays.
        var seen = new List<Color> { bar.color };
        for (int i = 0; i < 6; i++) { stage.Step(); seen.Add(bar.color); }
        for (int k = 0; k < 5; k++)
            AssertClose(Color.Lerp(meter, Color.white, 0.2f * (k + 1)), seen[k]);
        AssertClose(Color.white, seen[5]);
        AssertClose(CustomSlider.EnabledHandle, handle.color);
    }

    [Fact]
    public void The_latest_transition_decides_the_colours()
    {
        var stage = new ControlsStage();
        var s = stage.slider;
        // Both calls fall in the same frame. The enabling would last five frames and the disabling
        // two, so an enabling that kept running would paint over the disabled colours.
        s.EnableCustomSlider();
        s.DisableCustomSlider();
        // Eight frames outlast the longer transition, so what remains is the final colour.
        stage.Step(8);
        Assert.True(s.customSliderDisabled);
        AssertClose(s.disabledColorMeter, s.tensionBarImage!.color);
        AssertClose(CustomSlider.DisabledHandle, s.handleImage!.color);

        s.EnableCustomSlider();
        stage.Step();
        s.DisableandHideCustomSlider();
        stage.Step(8);
        Assert.Equal(Color.clear, s.tensionBarImage.color);
        Assert.Equal(Color.clear, s.handleImage.color);
    }

    [Fact]
    public void A_window_resize_recomputes_the_offsets()
    {
        var stage = new ControlsStage();
        Assert.Equal(830f, stage.slider.leftOffset, 3);
        // The new size is one and a half times the design size, so 830 becomes 1245 and 1230
        // becomes 1845. The offsets are read after a step.
        stage.input.screenWidth = 1920;
        stage.input.screenHeight = 1080;
        stage.Step();
        Assert.Equal(1245f, stage.slider.leftOffset, 3);
        Assert.Equal(1845f, stage.slider.rightOffsetFromLeftSide, 3);

        // A finger at the track's new middle gives a half value.
        stage.GrabSlider(0, 0.1f);
        stage.Fingers((0, (1245f + 1845f) / 2f, stage.SliderY));
        stage.Step();
        Assert.Equal(0.5f, stage.slider.currentSliderValue, 3);
    }

    [Fact]
    public void A_new_scene_does_not_inherit_an_old_drag()
    {
        var stage = new ControlsStage();
        stage.GrabSlider(0, 0.5f);
        Assert.True(CustomSlider.dragging);
        // The finger was never lifted, so the old drag must be dropped by the loading itself. It
        // is checked before another frame runs.
        stage.host.Load("Controls");
        Assert.False(CustomSlider.dragging);
        Assert.Null(CustomSlider.cSliderDragId);
    }

    [Fact]
    public void The_handbook_twin_works_out_the_same_offsets()
    {
        TutorialSlider? twin = null;
        var host = new HeadlessHost(e => e.scenes.Register("Page", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var track = canvas.CreateChild("Slider");
            // Same placement as the real track: 400 wide and centred 250 left of the right edge.
            // At 2560 pixels the offsets are twice those of the 1280 design.
            track.AddComponent<RectTransform>().Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-250f, 96f), new Vector2(400f, 30f));
            twin = track.AddComponent<TutorialSlider>();
        }), width: 2560, height: 1440);
        host.Load("Page");
        host.Step();
        Assert.Equal(100f, twin!.rightOffset, 3);
        Assert.Equal(1660f, twin.leftOffset, 3);
        Assert.Equal(2460f, twin.rightOffsetFromLeftSide, 3);
    }

    /// <summary>
    /// Compares channel by channel to four decimals, because colours blended over several frames
    /// carry rounding errors.
    /// </summary>
    static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }
}
