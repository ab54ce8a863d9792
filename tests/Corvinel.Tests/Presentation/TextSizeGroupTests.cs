using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>Texts read together grow with the text scale as one: the least roomy sets the share for all.</summary>
public class TextSizeGroupTests
{
    const string Words = "A few words that fill a narrow box well before they fill a wide one";

    static (HeadlessHost host, TextLabel roomy, TextLabel tight) Card()
    {
        TextLabel? roomy = null, tight = null;
        var host = new HeadlessHost(e => e.scenes.Register("Card", scene =>
        {
            var canvas = UiFactory.PixelCanvas(scene, "Canvas", 0).gameObject;
            var centre = new Vector2(0.5f, 0.5f);
            roomy = UiFactory.Text(canvas, "Roomy", Words, centre, new Vector2(0f, 100f), new Vector2(900f, 200f), 20f, Color.white);
            tight = UiFactory.Text(canvas, "Tight", Words, centre, new Vector2(0f, -100f), new Vector2(300f, 80f), 20f, Color.white);
            canvas.AddComponent(new TextSizeGroup { labels = [roomy, tight] });
        }));
        host.Load("Card");
        host.Step();
        return (host, roomy!, tight!);
    }

    static float Share(TextLabel l) => l.shownFontSize / l.fontSize;

    [Fact]
    public void In_larger_text_each_text_grows_as_far_as_the_least_roomy_one_and_at_its_own_size_none_is_held()
    {
        var (host, roomy, tight) = Card();
        Assert.Equal(1f, Share(roomy));
        Assert.Equal(1f, Share(tight));

        host.engine.textScale = 1.5f;
        host.Step();
        Assert.InRange(Share(tight), 1.0001f, 1.4999f);
        // Alone, the roomy text would reach the full 1.5; in the group it stops where the tight one does.
        Assert.Equal(Share(tight), Share(roomy), 3);

        // A shorter text in the tight box lets the group grow further.
        float before = Share(roomy);
        tight.text = "Few words";
        host.Step();
        Assert.True(Share(roomy) > before, "the group did not follow a changed text");
        Assert.Equal(Share(tight), Share(roomy), 3);

        host.engine.textScale = 1f;
        host.Step();
        Assert.Equal(1f, Share(roomy));
    }
}
