using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Tests.Menu;

/// <summary>The prompt paper shows which answer the arrows (or the pointer) have chosen, and Enter gives that answer.</summary>
public class PromptPaperFocusTests
{
    /// <summary>What the player sees: the answers drawn in the brass highlight with its dark edge.</summary>
    static string Marked(MenuManager m)
    {
        static bool Brass(TextLabel l) => l.drawColor.r == MenuButtonGlow.LightHighlight.r && l.drawColor.g == MenuButtonGlow.LightHighlight.g
            && l.outlineWidth == MenuButtonGlow.HighlightEdgeWidth;
        return (Brass(m.tutoYes!), Brass(m.tutoNo!)) switch
        {
            (true, false) => "Yes",
            (false, true) => "No",
            (true, true) => "both",
            _ => "none",
        };
    }

    [Fact]
    public void The_arrows_mark_one_answer_from_the_start_and_enter_gives_it()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        rig.Key("escape");
        Assert.True(m.quitAsked);
        // Marked while the paper is still fading in, and when it has settled: on No, so Esc then Enter
        // does not close the game.
        Assert.Equal("No", Marked(m));
        rig.Seconds(0.6f);
        Assert.Equal("No", Marked(m));
        Assert.True(m.tutoNo!.drawColor.a > 0.5f);
        rig.Key("enter");
        rig.Seconds(0.6f);
        Assert.False(m.tutoPaper!.activeSelf);
        Assert.False(rig.engine.quitRequested);

        // Asked again the mark starts on No again; the arrows move it, and Enter on Yes quits.
        rig.Key("escape");
        rig.Seconds(0.6f);
        Assert.Equal("No", Marked(m));
        rig.Key("left");
        Assert.Equal("Yes", Marked(m));
        rig.Key("right");
        Assert.Equal("No", Marked(m));
        rig.Key("left");
        Assert.Equal("Yes", Marked(m));
        rig.Key("enter");
        Assert.True(rig.engine.quitRequested);
    }

    [Fact]
    public void A_chapter_offer_starts_on_yes()
    {
        // A fresh player's first plate offers the chapter on how to play.
        var rig = new MenuRig();
        var m = rig.menu;
        rig.GoToPlayView1();
        rig.TapPlate(0);
        rig.Seconds(1f);
        rig.TapPlate(0);
        rig.host.Await(() => m.tutoPaper!.activeSelf, 120, awaited: "the first plate offered no chapter");
        rig.Seconds(0.6f);
        Assert.False(m.quitAsked);
        Assert.Equal("Yes", Marked(m));
    }

    [Fact]
    public void The_pointer_marks_the_answer_it_rests_on_and_the_arrows_take_over()
    {
        var rig = new MenuRig();
        var m = rig.menu;
        rig.Key("escape");
        rig.Seconds(0.6f);
        rig.MoveTo(rig.ScreenOf(m.tutoNo!));
        rig.host.Step();
        Assert.Equal("No", Marked(m));
        rig.MoveTo(rig.ScreenOf(m.tutoYes!));
        rig.host.Step();
        Assert.Equal("Yes", Marked(m));
        // A key press moves the one mark even with the pointer still resting on Yes.
        rig.Key("right");
        Assert.Equal("No", Marked(m));
        rig.Key("enter");
        rig.Seconds(0.6f);
        Assert.False(m.tutoPaper!.activeSelf);
        Assert.False(rig.engine.quitRequested);
    }
}
