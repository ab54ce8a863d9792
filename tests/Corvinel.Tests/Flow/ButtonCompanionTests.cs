/*
 * Checks three small components that sit on a text button: one slides and shrinks it the first
 * time it becomes usable, one swaps its picture, one sets the outline colour of its label. Make
 * builds a button that is not yet interactable, with the slide already attached, and runs one
 * step; the other two components are added by their own tests. The slide test therefore controls
 * the start of the move by setting interactable itself.
 */
using System.Numerics;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Flow;

/// <summary>The text button's companions: the one-time slide of a button, the picture flip, the outline colour.</summary>
public class ButtonCompanionTests
{
    sealed class Rig
    {
        public HeadlessHost host = null!;
        public Button button = null!;
        public RectTransform rect = null!;
        public TransformAnimButton anim = null!;
        public Image image = null!;
        public TextLabel label = null!;
    }

    static Rig Make()
    {
        var rig = new Rig();
        rig.host = new HeadlessHost(e => e.scenes.Register("Buttons", s =>
        {
            var canvas = UiFactory.ScreenCanvas(s, "Canvas");
            rig.button = UiFactory.Button(canvas.gameObject, "Play", "Play", new Vector2(1f, 1f), Vector2.Zero, new Vector2(120f, 60f), Color.white, Color.black);
            // Must be off before the first step, or the slide would start inside Make and the test
            // could not see the resting position.
            rig.button.interactable = false;
            rig.rect = rig.button.GetComponent<RectTransform>()!;
            rig.anim = rig.button.gameObject.AddComponent(new TransformAnimButton { animButton = rig.button });
            rig.image = rig.button.GetComponent<Image>()!;
            rig.label = rig.button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        }));
        rig.host.Load("Buttons");
        rig.host.Step();
        return rig;
    }

    [Fact]
    public void The_button_slides_and_shrinks_once_when_it_first_becomes_usable_without_reacting_meanwhile()
    {
        var rig = Make();
        var start = rig.rect.anchoredPosition;
        rig.host.Step(30);
        Assert.Equal(start, rig.rect.anchoredPosition);
        // Thirty steps with an unusable button must not start the move; only the change of
        // interactable does.
        Assert.False(rig.anim.coroutineStarted);

        rig.button.interactable = true;
        rig.host.time.timeScale = 0f; // real time: it moves while the game is paused
        // The frame that finds it usable starts the move with its own quarter second.
        rig.host.Step(2, 0.25f);
        Assert.True(rig.anim.coroutineStarted);
        // The button component is off during the move, so a press cannot land on a moving button;
        // it comes back on at the end.
        Assert.False(rig.button.enabled);
        // Two steps of 0.25 s make half a second, which is the middle of the move, so the position
        // is the mean of both ends.
        var half = (rig.anim.pos0 + rig.anim.pos1) / 2f;
        Assert.True(Vector2.Distance(half, rig.rect.anchoredPosition) < 0.01f, $"{rig.rect.anchoredPosition}");
        // The scale passes 0.9 here on its way to 0.6, while Z is already at its final zero.
        Assert.Equal(0.9f, rig.rect.transform.localScale.X, 3);
        Assert.Equal(0f, rig.rect.transform.localScale.Z);

        rig.host.Step(4, 0.25f);
        // Compared without tolerance: after 1.5 s in all, the move has ended exactly on pos1 and
        // not merely near it.
        Assert.Equal(rig.anim.pos1, rig.rect.anchoredPosition);
        Assert.Equal(new Vector3(0.6f, 0.6f, 0f), rig.rect.transform.localScale);
        Assert.True(rig.button.enabled);
        Assert.False(rig.anim.enabled);

        // Once per life: usable again later, it stays where it is.
        rig.button.interactable = false;
        // This step lets the component see the button unusable, so that the next change is the
        // same trigger as the first one.
        rig.host.Step();
        rig.button.interactable = true;
        rig.host.Step(30);
        Assert.Equal(rig.anim.pos1, rig.rect.anchoredPosition);
    }

    [Fact]
    public void The_picture_flips_between_the_two_picks_and_a_foreign_picture_becomes_the_short_hook()
    {
        var rig = Make();
        var shortPick = new Texture(4, 4, "short");
        var gonzo = new Texture(4, 4, "gonzo");
        var changer = rig.button.gameObject.AddComponent(new ImageChanger { pickerButtonImage = rig.image, shortPicker = shortPick, gonzoPicker = gonzo });
        // Starts from a picture that is neither of the two, which is the case the first change has
        // to settle.
        rig.image.texture = new Texture(4, 4, "other");
        var seen = new List<Texture?>();
        for (int i = 0; i < 3; i++)
        {
            changer.ChangeImage();
            seen.Add(rig.image.texture);
        }
        // Other gives short, short gives gonzo, gonzo gives short again.
        Assert.Equal(new Texture?[] { shortPick, gonzo, shortPick }, seen);
    }

    [Fact]
    public void The_outline_colour_is_given_each_time_the_text_is_enabled()
    {
        var rig = Make();
        var red = new Color(0.8f, 0.1f, 0.1f, 1f);
        var recolour = rig.label.gameObject.AddComponent(new TmpChangeColor { outlineColor = red });
        // The component was given no label; it finds the one on its own object as it is added, and
        // colours it without a step.
        Assert.Same(rig.label, recolour.m_TextComponent);
        Assert.Equal(red, rig.label.outlineColor);
        // Overwrites the colour first, so that red afterwards can only come from enabling the text
        // again.
        rig.label.outlineColor = Color.white;
        rig.label.gameObject.SetActive(false);
        rig.label.gameObject.SetActive(true);
        Assert.Equal(red, rig.label.outlineColor);
    }
}
