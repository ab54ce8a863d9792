/*
 * Tests how a Button tints its target Image according to its state. Make builds a canvas with one
 * centred button; a test then moves the pointer, clicks or changes a property, and steps the host
 * while the tint fades. The button's targetTint is the colour being faded to, image.tint the
 * current value of the fade, and drawColor that tint multiplied by the image's own colour.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

public class ButtonColorTests
{
    static readonly ButtonColors Colors = new()
    {
        normalColor = new Color(1, 1, 1, 1),
        highlightedColor = new Color(0.9f, 0.9f, 0.5f, 1),
        pressedColor = new Color(0.5f, 0.5f, 0.5f, 1),
        selectedColor = new Color(0.8f, 1, 0.8f, 1),
        disabledColor = new Color(0.4f, 0.4f, 0.4f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };

    static (UiScene ui, Button button, Image image) Make()
    {
        // UiScene runs the builder inside its constructor, so both variables are set when Make
        // returns them.
        Button? button = null; Image? image = null;
        var ui = new UiScene(s =>
        {
            s.CreateObject("EventSystem").AddComponent<EventSystem>();
            var canvas = UiScene.ScreenCanvas(s);
            var b = UiScene.Rect(canvas.gameObject, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            image = b.gameObject.AddComponent<Image>();
            // A red of 0.5 instead of 1 shows whether the tint multiplies the picture's colour or
            // replaces it.
            image.color = new Color(0.5f, 1f, 1f, 1f);
            button = b.gameObject.AddComponent<Button>();
            button.colors = Colors;
        });
        return (ui, button!, image!);
    }

    /// <summary>
    /// On lies on the button, Off well outside it.
    /// </summary>
    static readonly Vector2 On = new(640, 360), Off = new(50, 50);

    [Theory]
    [InlineData("normal", 1f, 1f, 1f, 1f)]
    [InlineData("hover", 0.9f, 0.9f, 0.5f, 1f)]
    [InlineData("pressed", 0.5f, 0.5f, 0.5f, 1f)]
    [InlineData("selected", 0.8f, 1f, 0.8f, 1f)]      // clicked, then the pointer moved away
    [InlineData("disabled", 0.4f, 0.4f, 0.4f, 0.5f)]
    [InlineData("group", 0.4f, 0.4f, 0.4f, 0.5f)]     // a canvas group above is not interactable
    public void The_target_graphic_takes_the_colour_of_the_state(string state, float r, float g, float b, float a)
    {
        var (ui, button, image) = Make();
        switch (state)
        {
            case "hover": ui.Mouse(On); break;
            case "pressed": ui.Mouse(On, leftDown: true); break;
            case "selected": ui.Click(On); ui.Mouse(Off); break;
            case "disabled": button.interactable = false; break;
            // The button itself stays interactable; the group on its parent is enough to give it
            // the disabled colour.
            case "group": button.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
        }
        // Twice the fade duration, so the tint has arrived and can be compared exactly.
        ui.host.StepSeconds(0.2f);
        Assert.Equal(new Color(r, g, b, a), button.targetTint);
        Assert.Equal(new Color(r, g, b, a), image.tint);
        // The picture's own colour is multiplied, not replaced.
        Assert.Equal(0.5f * r, image.drawColor.r, 4);
    }

    [Fact]
    public void The_colour_fades_over_the_fade_duration_in_real_time()
    {
        var (ui, button, image) = Make();
        ui.engine.time.timeScale = 0f; // paused: the fade still runs
        button.interactable = false;
        ui.host.Step(3, 1f / 60f);   // the fade advances from the frame that sees the change: 3/60 s = half of 0.1 s
        // Halfway from 1 to 0.4, which is 0.7.
        float expected = 1f + (0.4f - 1f) * 0.5f;
        Assert.Equal(expected, image.tint.r, 3);
        // The fade has now had 0.15 s, more than its 0.1 s, and must stop at 0.4 without
        // overshooting.
        ui.host.StepSeconds(0.1f);
        Assert.Equal(0.4f, image.tint.r, 4);
    }

    [Fact]
    public void Setting_new_colours_fades_towards_them_and_the_multiplier_applies()
    {
        var (ui, button, image) = Make();
        var c = Colors;
        c.normalColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        c.colorMultiplier = 2f;
        // With no fade time the new tint must be there after a single frame.
        c.fadeDuration = 0f;
        button.colors = c;
        ui.host.Step();
        // The multiplier doubles alpha too, and nothing is clamped: 0.5 × 2 = 1 for the colours, 1
        // × 2 = 2 for alpha.
        Assert.Equal(new Color(1f, 1f, 1f, 2f), image.tint);
    }
}
