/*
 * Clicks a CustomMenuButton on a headless host and checks when its event is raised and how its
 * text changes. Make builds a scene with one button, steps one frame and then counts onClick calls
 * in Rig.clicks; each test sets a state or a timing, acts and reads that count. Simulated mouse
 * input takes effect only when the host steps, while Press calls the button directly.
 */
using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

public class CustomMenuButtonTests
{
    sealed class Rig
    {
        public HeadlessHost host = null!;
        public CustomMenuButton button = null!;
        public int clicks;
        public static readonly Vector2 Centre = new(640f, 360f);

        /// <summary>
        /// Holds the mouse button for one frame and releases it in the next, since the input is
        /// looked at once per step: setting both without a step between them would show no press.
        /// Without a position it hits Centre, where the label is anchored.
        /// </summary>
        public void Click(int mouseButton, Vector2? at = null)
        {
            host.input.SetMousePosition(at ?? Centre);
            host.input.SetMouseButton(mouseButton, true);
            host.Step();
            host.input.SetMouseButton(mouseButton, false);
            host.Step();
        }
    }

    static Rig Make(float fadeTime = 4f, bool slide = false)
    {
        var rig = new Rig();
        // The scene callback runs during Load, so rig.button is null until then. The label's
        // raycastTarget is switched on so that the pointer can hit the text.
        rig.host = new HeadlessHost(e => e.scenes.Register("Buttons", s =>
        {
            var canvas = UiFactory.ScreenCanvas(s, "Canvas");
            var label = UiFactory.Text(canvas.gameObject, "Restart", "Restart", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 80f), 40f, Color.white);
            label.raycastTarget = true;
            rig.button = label.gameObject.AddComponent(new CustomMenuButton { dilationStart = 0f, dilationEnd = 0.4f, fadeTime = fadeTime, slide = slide });
        }));
        rig.host.Load("Buttons");
        rig.host.Step();
        rig.button.onClick.AddListener(() => rig.clicks++);
        return rig;
    }

    [Theory]
    // state, slide, mouse button → clicks raised
    [InlineData(CustomMenuButton.ButtonStates.Interactable, false, 0, 1)]
    [InlineData(CustomMenuButton.ButtonStates.Interactable, false, 1, 0)]
    [InlineData(CustomMenuButton.ButtonStates.Interactable, false, 2, 0)]
    [InlineData(CustomMenuButton.ButtonStates.Disabled, false, 0, 0)]
    [InlineData(CustomMenuButton.ButtonStates.Pressed, false, 0, 0)]
    [InlineData(CustomMenuButton.ButtonStates.Interactable, true, 0, 0)]
    public void Only_a_primary_click_on_an_interactable_button_raises_its_event(CustomMenuButton.ButtonStates state, bool slide, int mouseButton, int expected)
    {
        var rig = Make(slide: slide);
        // Set after Make's frame, so this is the state the click meets.
        rig.button.currentState = state;
        rig.Click(mouseButton);
        Assert.Equal(expected, rig.clicks);
        // A primary click far from the label must add nothing: the first row stays at 1.
        rig.Click(0, new Vector2(20f, 20f));
        Assert.Equal(expected, rig.clicks);
    }

    [Fact]
    public void Press_raises_the_event_even_when_disabled_and_without_the_press_effect()
    {
        var rig = Make();
        rig.button.DisableCustomMenuButton();
        rig.button.Press();
        // Ten frames give an effect time to show; the dilation must still be at dilationStart, 0.
        rig.host.Step(10);
        Assert.Equal(1, rig.clicks);
        Assert.Equal(0f, rig.button.Text!.faceDilation);
        Assert.Equal(CustomMenuButton.ButtonStates.Disabled, rig.button.currentState);
    }

    [Fact]
    public void The_press_effect_thickens_the_letters_over_one_over_fade_time_seconds_on_real_time()
    {
        var rig = Make(fadeTime: 4f);
        // With game time stopped, growth of the dilation can come only from real time.
        rig.host.time.timeScale = 0f;
        rig.host.input.SetMousePosition(Rig.Centre);
        rig.host.input.SetMouseButton(0, true);
        rig.host.Step();
        rig.host.input.SetMouseButton(0, false);
        // The click frame raises the event before the effect's first step.
        rig.host.Step(1, 0.05f);
        Assert.Equal(1, rig.clicks);
        // Progress per frame is fadeTime × frame time, 4 × 0.05 = 0.2, so the dilation is 0.08
        // after one step and 0.24 after three. Ten more would overshoot, and it stays at
        // dilationEnd, 0.4.
        Assert.Equal(0.4f * 0.2f, rig.button.Text!.faceDilation, 4);
        rig.host.Step(2, 0.05f);
        Assert.Equal(0.4f * 0.6f, rig.button.Text.faceDilation, 4);
        rig.host.Step(10, 0.05f);
        Assert.Equal(0.4f, rig.button.Text.faceDilation, 4);
    }

    [Fact]
    public void A_button_without_fade_time_clicks_without_changing_its_letters()
    {
        var rig = Make(fadeTime: 0f);
        rig.Click(0);
        rig.host.Step(20);
        Assert.Equal(1, rig.clicks);
        Assert.Equal(0f, rig.button.Text!.faceDilation);
    }

    [Fact]
    public void Hidden_then_shown_it_fades_in_over_a_fifth_of_a_second_and_reacts_only_afterwards()
    {
        var rig = Make();
        rig.button.DisableAndHide();
        Assert.Equal(rig.button.transparentC, rig.button.Text!.faceColor);
        // Started between frames, its first step counts the last frame (1/60 s), then each frame its own.
        rig.button.EnableAndShow();
        rig.host.Step(1, 0.1f);
        Assert.Equal((1f / 60f + 0.1f) * 5f, rig.button.Text.faceColor.a, 3);
        Assert.Equal(CustomMenuButton.ButtonStates.Disabled, rig.button.currentState);
        // The fade stands at about 0.58 here, and the click's two frames add 2/60 × 5 = 0.17. At
        // 0.75 the button is still Disabled, so the click is lost; the four frames after it carry
        // the fade past 1.
        rig.Click(0);
        Assert.Equal(0, rig.clicks);
        rig.host.Step(4);
        Assert.Equal(rig.button.originalC, rig.button.Text.faceColor);
        Assert.Equal(CustomMenuButton.ButtonStates.Interactable, rig.button.currentState);
        rig.Click(0);
        Assert.Equal(1, rig.clicks);
    }
}
