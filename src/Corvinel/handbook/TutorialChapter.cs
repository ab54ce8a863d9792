using System.Collections;
using System.Numerics;
using Corvinel.Localization;
using Corvinel.Lock;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Handbook;

/// <summary>
/// The chapter player that every handbook chapter shares: the book moves into its reading place and
/// opens, the steps' texts alternate between its two pages (even steps on page one), each step sets
/// the demonstration's step parameter and offers the play button where there is a demonstration, the
/// page buttons come back 1.5 s after a step began, and Next on the last step (or the exit control at
/// any time) closes the book, dims the light and raises <see cref="EndingEvent"/>. What differs between
/// the chapters is in their <see cref="ChapterTable"/> and in the overrides of chapter 1.
/// </summary>
public abstract class TutorialChapter : Component
{
    public GameObject? tutoGUI1, tutoGUI2, headerGUI1, headerGUI2;
    public TextLabel? tutoText1, tutoText2, headerText1, headerText2;
    public GameObject? rightButtonGUI1, leftButtonGUI1, rightButtonGUI2, leftButtonGUI2;
    public TextLabel? rightButtonText1, leftButtonText1, rightButtonText2, leftButtonText2;
    /// <summary>The page buttons: 0 and 1 on page one (0 its back button), 2 and 3 on page two (2 its back button).</summary>
    public CustomMenuButton[] buttons = new CustomMenuButton[4];
    public int tutoState;
    /// <summary>The demonstration state machine.</summary>
    public Animator? tutoAnimator;
    public Light? sceneLight;
    /// <summary>The book model.</summary>
    public GameObject? guide;
    public GameObject? page1Canvas, page2Canvas;
    public CustomEvent? EndingEvent = new();
    public int langCategory;
    public string animationParamName;
    public bool exitPressed;
    public LanguageFile? langFile;
    /// <summary>The play button; its picture is its image's texture.</summary>
    public Button? animButtonScript;
    public CanvasGroup? animationButtonCG;
    public Texture? playButtonI, restartButonI;
    public bool playButton = true;
    public float animButtonTransTime;

    // ---- authored timings, together ---------------------------------------------------------------
    public const string ToPageOne = "ToPageOne", ToPageTwo = "ToPageTwo", GoingBack = "GoingBack", End = "End";
    public const string Play = "Play", Restart = "Restart";
    /// <summary>How long after a step begins its page buttons start to fade back in (game time).</summary>
    public const float ButtonsBackAfter = 1.5f;
    /// <summary>How long the page turned away from stays shown, while the book turns it (game time).</summary>
    public const float OldPageHiddenAfter = 1.0f;
    public const float OpeningWait = 0.5f;
    /// <summary>How long the book's cover takes to open: the first page's text waits for it (0: at once).</summary>
    public float coverOpenSeconds;

    /// <summary>Waits while the cover turns open, so the first page's text does not show on a page still covered.</summary>
    protected IEnumerator CoverOpen()
    {
        if (coverOpenSeconds > 0f) yield return new WaitSeconds(coverOpenSeconds);
    }
    public const float ClosingAnimationWait = 1f;
    public const float LightLow = 1f, LightHigh = 4f;
    /// <summary>The play button's fade-in speed (opacity per second of real time).</summary>
    public const float PlayButtonFadeSpeed = 2f;

    protected TutorialChapter(ChapterTable table)
    {
        this.table = table;
        langCategory = table.langCategory;
        animationParamName = table.stepParameter;
    }

    public ChapterTable table { get; }
    public int chapter => table.chapter;

    /// <summary>The book's state machine ("ToPageOne", "ToPageTwo", "GoingBack", "End").</summary>
    public abstract Animator? bookAnimator { get; }
    protected abstract Vector3 bookStartPosition { get; }
    protected abstract Vector3 bookReadingPosition { get; }

    // ---- creation and start ---------------------------------------------------------------------

    public override void OnCreate()
    {
        engine.store.SetInt(table.readKey, 1);
        tutoText1 = tutoGUI1?.GetComponent<TextLabel>();
        tutoText2 = tutoGUI2?.GetComponent<TextLabel>();
        headerText1 = headerGUI1?.GetComponent<TextLabel>();
        headerText2 = headerGUI2?.GetComponent<TextLabel>();
        rightButtonText1 = rightButtonGUI1?.GetComponent<TextLabel>();
        leftButtonText1 = leftButtonGUI1?.GetComponent<TextLabel>();
        rightButtonText2 = rightButtonGUI2?.GetComponent<TextLabel>();
        leftButtonText2 = leftButtonGUI2?.GetComponent<TextLabel>();
    }

    public override void OnStart()
    {
        SetText(headerText1, langCategory, 0);
        SetText(headerText2, langCategory, 0);
        SetText(tutoText1, langCategory, 1);
        SetText(tutoText2, langCategory, 1);
        SetText(rightButtonText1, 0, ChapterTables.Next);
        SetText(rightButtonText2, 0, ChapterTables.Next);
        if (leftButtonText1 != null) leftButtonText1.text = "";
        SetText(leftButtonText2, 0, ChapterTables.Back);
        page2Canvas?.SetActive(false);
        StartSequence(StartSequance());
    }

    // ---- the opening ----------------------------------------------------------------------------

    protected virtual IEnumerator StartSequance()
    {
        yield return new WaitSeconds(OpeningWait);
        StartSequence(LightIntensity(true));
        if (table.turnsLight && sceneLight != null) StartSequence(ChangeLightRotation(1f, sceneLight.transform, lightRotation0, lightRotation1));
        yield return MoveGuide(true);
        bookAnimator?.SetBool(ToPageTwo, true);
        yield return CoverOpen();
        page1Canvas?.SetActive(true);
        TutoStepNew(1, langCategory, 1, animationParamName, table.stepValues[0]);
    }

    /// <summary>The light's orientation before and after the opening (chapters whose light turns).</summary>
    protected virtual Vector3 lightRotation0 => Vector3.Zero;
    protected virtual Vector3 lightRotation1 => Vector3.Zero;

    protected IEnumerator LightIntensity(bool start)
    {
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += time.unscaledDeltaTime;
            float k = Math.Clamp(elapsed, 0f, 1f);
            if (sceneLight != null) sceneLight.intensity = start ? LightLow + (LightHigh - LightLow) * k : LightHigh - (LightHigh - LightLow) * k;
            yield return null;
        }
    }

    protected IEnumerator MoveGuide(bool start)
    {
        var a = start ? bookStartPosition : bookReadingPosition;
        var b = start ? bookReadingPosition : bookStartPosition;
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += time.unscaledDeltaTime;
            if (guide != null) guide.transform.position = a + (b - a) * Math.Clamp(elapsed, 0f, 1f);
            yield return null;
        }
    }

    protected IEnumerator ChangeLightRotation(float TimeMultiplyer, Transform Target, Vector3 Rot0, Vector3 Rot1)
    {
        var q0 = Euler.ToQuaternion(Rot0);
        var q1 = Euler.ToQuaternion(Rot1);
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += time.unscaledDeltaTime * TimeMultiplyer;
            Target.localRotation = Quaternion.Lerp(q0, q1, Math.Clamp(elapsed, 0f, 1f));
            yield return null;
        }
    }

    // ---- page buttons ---------------------------------------------------------------------------

    public void Next()
    {
        StopHaptics();
        int before = tutoState;
        tutoState++;
        if (before >= table.lastStep)
        {
            tutoState = table.lastStep;
            if (table.endValue is int end) tutoAnimator?.SetInteger(animationParamName, end);
            StartSequence(EndingSequance());
            return;
        }
        bookAnimator?.SetBool(GoingBack, false);
        TurnPage();
        CheckAndPlay();
    }

    public void Back()
    {
        StopHaptics();
        tutoState--;
        if (tutoState < 0)
        {
            tutoState = 0;
            return;
        }
        bookAnimator?.SetBool(GoingBack, true);
        TurnPage();
        CheckAndPlay();
    }

    /// <summary>Stops whatever the demonstration keeps going across a step change (chapter 6: the vibration).</summary>
    protected virtual void StopHaptics() { }

    void TurnPage()
    {
        var book = bookAnimator;
        GameObject? other;
        if (book != null && book.GetBool(ToPageOne))
        {
            book.SetBool(ToPageOne, false);
            book.SetBool(ToPageTwo, true);
            page1Canvas?.SetActive(true);
            other = page2Canvas;
        }
        else
        {
            book?.SetBool(ToPageTwo, false);
            book?.SetBool(ToPageOne, true);
            page2Canvas?.SetActive(true);
            other = page1Canvas;
        }
        if (other != null) StartSequence(WaitSecondsToEnableBool(OldPageHiddenAfter, other.SetActive, false));
    }

    // ---- the play button ------------------------------------------------------------------------

    public void DisableAnimButton()
    {
        if (animButtonScript == null || !animButtonScript.interactable) return;
        animButtonScript.interactable = false;
        playButton = false;
    }

    public void EnablePlayAnimButton()
    {
        if (animButtonScript == null || tutoAnimator == null) return;
        if (table.IsNoDemonstration(tutoAnimator.GetInteger(animationParamName)))
        {
            // A step without a demonstration shows no play button: the last step's fades away.
            if (!animButtonScript.interactable && animationButtonCG != null && animationButtonCG.alpha > 0f) StartSequence(AnimButtonFadeOut());
            return;
        }
        if (animButtonScript.interactable) return;
        ShowAnimButton(playButtonI);
        playButton = true;
    }

    /// <summary>Bound to the demonstration's end (its state machine's EnableUI hook): offers a restart.</summary>
    public void EnableRestartAnimButton()
    {
        if (animButtonScript == null || tutoAnimator == null) return;
        if (animButtonScript.interactable || exitPressed) return;
        if (table.restartRefusedWithoutDemonstration && table.IsNoDemonstration(tutoAnimator.GetInteger(animationParamName))) return;
        ShowAnimButton(restartButonI);
    }

    void ShowAnimButton(Texture? picture)
    {
        if (animationButtonCG != null) animationButtonCG.alpha = 0f;
        animButtonTransTime = 0f;
        animButtonScript!.interactable = true;
        if (animButtonScript.image != null) animButtonScript.image.texture = picture;
        StartSequence(AnimButtonTransparency(true));
    }

    IEnumerator AnimButtonTransparency(bool appear)
    {
        while (animButtonTransTime < 1f)
        {
            animButtonTransTime += PlayButtonFadeSpeed * time.unscaledDeltaTime;
            if (animationButtonCG != null) animationButtonCG.alpha = appear ? animButtonTransTime : 1f - animButtonTransTime;
            yield return null;
        }
    }

    IEnumerator AnimButtonFadeOut()
    {
        while (animationButtonCG != null && animationButtonCG.alpha > 0f && !animButtonScript!.interactable)
        {
            animationButtonCG.alpha -= PlayButtonFadeSpeed * time.unscaledDeltaTime;
            yield return null;
        }
    }

    public void OnPlayAnimButonClick()
    {
        bool wasPlay = playButton;
        DisableAnimButton();
        if (!wasPlay) tutoAnimator?.SetBool(Restart, true);
        tutoAnimator?.SetBool(Play, true);
    }

    // ---- showing a step -------------------------------------------------------------------------

    protected void CheckAndPlay()
    {
        int s = tutoState;
        if (s < 0 || s >= table.steps) return;
        if (s == 0)
        {
            buttons[0]?.DisableAndHide();
            if (leftButtonText1 != null) leftButtonText1.text = "";
        }
        foreach (var change in table.labelChanges)
            if (change.step == s) SetText(Label(change.label), 0, change.menuText);
        TutoStepNew(s % 2 == 0 ? 1 : 0, langCategory, s + 1, animationParamName, table.stepValues[s]);
    }

    TextLabel? Label(PageLabel label) => label switch
    {
        PageLabel.PageOneBack => leftButtonText1,
        PageLabel.PageOneNext => rightButtonText1,
        PageLabel.PageTwoBack => leftButtonText2,
        _ => rightButtonText2,
    };

    protected void TutoStepNew(int PageOdd, int LangCategory, int LangText, string AnimatorVarName, int AnimatorVal)
    {
        ButtonsDisabled();
        DisableAnimButton();
        SetText(PageOdd == 1 ? tutoText1 : tutoText2, LangCategory, LangText);
        tutoAnimator?.SetInteger(AnimatorVarName, AnimatorVal);
        StartSequence(WaitSecondsToEnable(ButtonsBackAfter));
    }

    void ButtonsDisabled()
    {
        if (Shown(page1Canvas)) { buttons[0]?.DisableAndHide(); buttons[1]?.DisableAndHide(); }
        if (Shown(page2Canvas)) { buttons[2]?.DisableAndHide(); buttons[3]?.DisableAndHide(); }
    }

    IEnumerator WaitSecondsToEnable(float Seconds)
    {
        EnablePlayAnimButton();
        yield return new WaitSeconds(Seconds);
        // ButtonsEnabled: only the page on show gets its buttons back.
        if (Shown(page1Canvas)) { buttons[0]?.EnableAndShow(); buttons[1]?.EnableAndShow(); }
        if (Shown(page2Canvas)) { buttons[2]?.EnableAndShow(); buttons[3]?.EnableAndShow(); }
    }

    IEnumerator WaitSecondsToEnableBool(float Seconds, Action<bool> BoolAction, bool Value)
    {
        yield return new WaitSeconds(Seconds);
        BoolAction(Value);
    }

    static bool Shown(GameObject? canvas) => canvas != null && canvas.activeSelf;

    // ---- leaving ----------------------------------------------------------------------------------

    public void GuideExit()
    {
        if (exitPressed) return;
        exitPressed = true;
        OnExitPressed();
        StartSequence(EndingSequance());
    }

    /// <summary>What the exit control does before the closing starts.</summary>
    protected virtual void OnExitPressed() => DisableAnimButton();

    protected virtual IEnumerator EndingSequance()
    {
        DisableAnimButton();
        var book = bookAnimator;
        book?.SetBool(ToPageOne, false);
        book?.SetBool(ToPageTwo, true);
        page1Canvas?.SetActive(false);
        if (table.turnsLight && sceneLight != null) StartSequence(ChangeLightRotation(1f, sceneLight.transform, lightRotation1, lightRotation0));
        yield return LightIntensity(false);
        page2Canvas?.SetActive(false);
        book?.SetBool(ToPageOne, true);
        book?.SetBool(ToPageTwo, false);
        yield return MoveGuide(false);
        book?.SetBool(End, true);
        yield return new WaitSeconds(ClosingAnimationWait);
        EndingEvent?.Invoke();
    }

    protected void SetText(TextLabel? label, int category, int number)
    {
        if (label != null && langFile != null) label.text = langFile.GetText(category, number);
    }
}
