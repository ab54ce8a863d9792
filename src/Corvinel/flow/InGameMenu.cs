using System.Collections;
using Corvinel.Lock;
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// The pause sheet of a stage. Every activation after the first fades the paper and its captions in
/// over half a second of real time and stops game time; "&lt;-- Back" fades them out in ten frames and
/// lets time run again. The first activation happens while the scene is built, before the keeper
/// hides the sheet, and does nothing. "Main menu" first asks "Leave this round?" on the sheet itself
/// (Yes leaves through <see cref="leaveConfirmed"/>, No brings the three captions back): a round is not
/// thrown away by one slip of the hand.
/// </summary>
public sealed class InGameMenu : Component
{
    public static readonly Color ShownCaption = new(0f, 0f, 0f, 0.7f);
    public static readonly Color HiddenCaption = new(0f, 0f, 0f, 0f);
    public const float OpeningSpeed = 2f;
    public const float ClosingStep = 0.1f;

    public Renderer? paper;
    public TextLabel? mainMenu, restart, back;
    public Color firstColor = ShownCaption;
    public Color transparentColor = HiddenCaption;
    public GameObject? inGameMenu;
    public bool keeperGotMe;
    public LanguageFile? language;
    public CustomEvent gameMenuEvent = new();
    public CustomEvent gameMenuDownEvent = new();
    /// <summary>The stage's number and difficulty at the sheet's top.</summary>
    public TextLabel? title;
    /// <summary>Why the game paused by itself (the gamepad was pulled out), under the title; hidden otherwise.</summary>
    public TextLabel? note;
    /// <summary>The note for the next opening (cleared when the sheet goes away).</summary>
    public string pendingNote = "";
    /// <summary>The question before leaving, and its answers (hidden until "Main menu" is chosen).</summary>
    public TextLabel? leaveQuestion, leaveYes, leaveNo;
    /// <summary>"How to play", and the page it opens over the paused stage.</summary>
    public TextLabel? howToPlay;
    public GameObject? howToPage;
    /// <summary>Another panel holds the game (a coaching prompt): the sheet's closing leaves time stopped for it.</summary>
    public Func<bool>? timeHeldElsewhere;
    /// <summary>Raised when the player answers Yes to "Leave this round?".</summary>
    public CustomEvent leaveConfirmed = new();

    Sequence? _fade;

    /// <summary>True from the opening until the closing fade has ended.</summary>
    public bool isShown { get; private set; }
    /// <summary>True while the closing fade runs (the sheet no longer takes choices).</summary>
    public bool isClosing { get; private set; }
    /// <summary>"Leave this round?" is on the sheet.</summary>
    public bool asking { get; private set; }
    /// <summary>The "How to play" page is open over the sheet.</summary>
    public bool readingHowTo => howToPage is { activeSelf: true };

    public override void OnCreate()
    {
        language ??= FindComponent<LanguageFile>();
        inGameMenu ??= gameObject;
        if (language == null) return;
        if (mainMenu != null) mainMenu.text = language.GetText(2, 0);
        if (restart != null) restart.text = language.GetText(2, 1);
        if (back != null) back.text = language.GetText(2, 2);
    }

    public override void OnEnable()
    {
        if (!keeperGotMe)
        {
            keeperGotMe = true;
            return;
        }
        transparentColor = HiddenCaption;
        firstColor = ShownCaption;
        isShown = true;
        isClosing = false;
        howToPage?.SetActive(false);
        ShowPaper(true);
        ShowCaptions(true);
        ShowQuestion(false);
        if (note != null)
        {
            note.text = pendingNote;
            note.gameObject.SetActive(pendingNote.Length > 0);
        }
        _fade = StartSequence(GoOpaque());
        StopTime();
        gameMenuEvent.Invoke();
    }

    public override void OnDisable()
    {
        isShown = false;
        isClosing = false;
        pendingNote = "";
    }

    /// <summary>The "&lt;-- Back" button: the sheet fades out and time runs again.</summary>
    public void Unpause()
    {
        if (!isShown || isClosing) return;
        isClosing = true;
        StopSequence(_fade);
        _fade = StartSequence(GoTransparent());
    }

    /// <summary>"Main menu": the sheet asks "Leave this round?" in place of its three captions.</summary>
    public void AskLeave()
    {
        if (!isShown || isClosing || asking) return;
        ShowQuestion(true);
    }

    /// <summary>"How to play": the page over the paused stage (the round waits as it is).</summary>
    public void ShowHowTo()
    {
        if (!isShown || isClosing || asking) return;
        howToPage?.SetActive(true);
        ShowPaper(false);
        ShowCaptions(false);
    }

    public void HideHowTo()
    {
        if (howToPage is not { activeSelf: true }) return;
        howToPage.SetActive(false);
        ShowPaper(true);
        ShowCaptions(true);
    }

    /// <summary>The paper is drawn in the scene, not on the page's canvas: hidden, it cannot show round the page's edges.</summary>
    void ShowPaper(bool show)
    {
        if (paper != null && paper.gameObject.activeSelf != show) paper.gameObject.SetActive(show);
    }

    /// <summary>The sheet's own words, hidden while the page lies over them.</summary>
    void ShowCaptions(bool show)
    {
        mainMenu?.gameObject.SetActive(show);
        restart?.gameObject.SetActive(show);
        back?.gameObject.SetActive(show);
        howToPlay?.gameObject.SetActive(show);
        title?.gameObject.SetActive(show);
        note?.gameObject.SetActive(show && note.text.Length > 0);
    }

    /// <summary>The answer to "Leave this round?": Yes leaves, No brings the captions back.</summary>
    public void AnswerLeave(bool yes)
    {
        if (!asking || isClosing) return;
        if (yes) leaveConfirmed.Invoke();
        else ShowQuestion(false);
    }

    void ShowQuestion(bool show)
    {
        asking = show;
        mainMenu?.gameObject.SetActive(!show);
        restart?.gameObject.SetActive(!show);
        back?.gameObject.SetActive(!show);
        howToPlay?.gameObject.SetActive(!show);
        leaveQuestion?.gameObject.SetActive(show);
        leaveYes?.gameObject.SetActive(show);
        leaveNo?.gameObject.SetActive(show);
    }

    public void StopTime() => time.timeScale = 0f;

    public void StartTime() => time.timeScale = 1f;

    void SetLook(float opaqueness, Color caption)
    {
        paper?.material.SetFloat(GameStartingAndEnding.Opaqueness, opaqueness);
        if (mainMenu != null) mainMenu.faceColor = caption;
        if (restart != null) restart.faceColor = caption;
        if (back != null) back.faceColor = caption;
        if (title != null) title.faceColor = caption;
        if (howToPlay != null) howToPlay.faceColor = caption;
        if (note != null) note.faceColor = caption;
        if (leaveQuestion != null) leaveQuestion.faceColor = caption;
        if (leaveYes != null) leaveYes.faceColor = caption;
        if (leaveNo != null) leaveNo.faceColor = caption;
    }

    IEnumerator GoOpaque()
    {
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += OpeningSpeed * time.unscaledDeltaTime;
            float t = Math.Clamp(elapsed, 0f, 1f);
            SetLook(t, Color.Lerp(transparentColor, firstColor, t));
            yield return null;
        }
    }

    IEnumerator GoTransparent()
    {
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += ClosingStep;
            float t = Math.Clamp(elapsed, 0f, 1f);
            SetLook(1f - t, Color.Lerp(firstColor, transparentColor, t));
            yield return null;
        }
        gameMenuDownEvent.Invoke();
        inGameMenu?.SetActive(false);
        if (timeHeldElsewhere?.Invoke() != true) StartTime();
    }
}
