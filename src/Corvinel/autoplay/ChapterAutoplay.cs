using Corvinel.Handbook;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Autoplay;

/// <summary>
/// Reads a chapter by itself, through its own buttons: turns on to <see cref="targetStep"/> as soon as
/// the page buttons allow, plays that step's demonstration, and (with <see cref="readToEnd"/>) goes on
/// step by step, letting each demonstration end, until Next on the last step closes the chapter.
/// </summary>
public sealed class ChapterAutoplay : Component
{
    public TutorialChapter? chapter;
    public int targetStep;
    public bool playDemonstrations = true;
    public bool readToEnd;

    int _playedStep = -1;

    public override void OnUpdate()
    {
        var c = chapter;
        if (c == null || c.exitPressed) return;
        if (c.tutoState < targetStep)
        {
            PressNext(c);
            return;
        }
        var play = c.animButtonScript;
        bool offered = play != null && play.interactable;
        if (playDemonstrations && _playedStep != c.tutoState && offered && c.playButton)
        {
            c.OnPlayAnimButonClick();
            _playedStep = c.tutoState;
            return;
        }
        if (!readToEnd) return;
        // A step is done when its demonstration has ended (restart offered) or it has none.
        bool noDemonstration = c.tutoAnimator != null && c.table.IsNoDemonstration(c.tutoAnimator.GetInteger(c.animationParamName));
        bool ended = _playedStep == c.tutoState && offered && !c.playButton;
        if (noDemonstration || ended || !playDemonstrations) PressNext(c);
    }

    static void PressNext(TutorialChapter c)
    {
        for (int page = 0; page < 2; page++)
        {
            var canvas = page == 0 ? c.page1Canvas : c.page2Canvas;
            var button = c.buttons[page * 2 + 1];
            if (canvas == null || !canvas.activeSelf || button == null) continue;
            if (button.currentState != CustomMenuButton.ButtonStates.Interactable) continue;
            button.Press();
            return;
        }
    }
}
