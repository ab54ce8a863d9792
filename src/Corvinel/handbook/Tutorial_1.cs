using System.Collections;
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Handbook;

/// <summary>
/// Chapter 1, how pin tumbler locks work. Unlike the others it sets its labels at creation, begins
/// step 0 before the book arrives, fades the light in before the book moves, stops everything it runs
/// when the exit control is used, and closes with the demonstration switched off and both pages hidden
/// at once while the light and the book go back together.
/// </summary>
public sealed class Tutorial_1 : TutorialChapter
{
    public static readonly Vector3 BookStart = new(-0.2934376f, 0.9773736f, 0.2825689f);
    public static readonly Vector3 BookReading = new(4.45f, 0.97f, -1.06f);

    public Animator? guideBook;

    public Tutorial_1() : base(ChapterTables.Chapter1) { }

    public override Animator? bookAnimator => guideBook;
    protected override Vector3 bookStartPosition => BookStart;
    protected override Vector3 bookReadingPosition => BookReading;

    public override void OnCreate()
    {
        base.OnCreate();
        SetText(headerText1, langCategory, 0);
        SetText(headerText2, langCategory, 0);
        SetText(rightButtonText1, 0, ChapterTables.Next);
        SetText(rightButtonText2, 0, ChapterTables.Next);
        SetText(leftButtonText1, 0, ChapterTables.Back);
        SetText(leftButtonText2, 0, ChapterTables.Back);
    }

    public override void OnStart()
    {
        buttons[0]?.DisableAndHide();
        if (leftButtonText1 != null) leftButtonText1.text = "";
        page2Canvas?.SetActive(false);
        TutoStepNew(1, langCategory, 1, animationParamName, table.stepValues[0]);
        StartSequence(StartSequance());
    }

    protected override IEnumerator StartSequance()
    {
        yield return new WaitSeconds(OpeningWait);
        yield return LightIntensity(true);
        yield return MoveGuide(true);
        guideBook?.SetBool(ToPageTwo, true);
        yield return CoverOpen();
        page1Canvas?.SetActive(true);
    }

    protected override void OnExitPressed() => StopAllSequences();

    protected override IEnumerator EndingSequance()
    {
        DisableAnimButton();
        if (tutoAnimator != null) tutoAnimator.enabled = false;
        guideBook?.SetBool(ToPageOne, false);
        guideBook?.SetBool(ToPageTwo, true);
        page1Canvas?.SetActive(false);
        StartSequence(LightIntensity(false));
        page2Canvas?.SetActive(false);
        guideBook?.SetBool(ToPageOne, true);
        guideBook?.SetBool(ToPageTwo, false);
        yield return MoveGuide(false);
        guideBook?.SetBool(End, true);
        yield return new WaitSeconds(ClosingAnimationWait);
        EndingEvent?.Invoke();
    }
}
