using System.Collections;
using System.Numerics;
using Corvinel.Handbook;
using Corvinel.Platform;

namespace Corvinel.Menu;

/// <summary>
/// The menu's ways into the handbook: the guide view (a three-stage flight that opens the book at its
/// index, and the way back), the choice of a chapter (a flight to the book, its entry animation, the
/// scene request 50..55), the prompt paper that first offers a chapter on stages 0, 1, 2 and 6 and asks
/// for a rating on stage 11 (each once in the life of the saved progress), and the in-stage coaching
/// switch.
/// </summary>
public sealed partial class MenuManager
{
    public const string TutoMenu = "TutoMenu", TutoEntry = "TutoEntry", TutoEnded = "TutoEnded";
    /// <summary>The prompts: the stage that shows it, its number (a chapter's scene request, or -1 for the rating), its question (menu text) and its key.</summary>
    public static readonly (int stage, int number, int question, string key)[] Prompts =
    {
        (0, 52, 19, "Tuto3Ask"), (1, 53, 20, "Tuto4Ask"), (2, 54, 21, "Tuto5Ask"), (6, 55, 22, "Tuto6Ask"), (11, RatingPrompt, 23, "RateMe"),
    };
    public const int RatingPrompt = -1;
    public const int YesText = 17, NoText = 18;
    /// <summary>The rating prompt's stage: its plate is left raised after the prompt.</summary>
    public const int RatingStage = 11;
    /// <summary>How far in front of the camera the paper is shown.</summary>
    public const float PaperDistance = 1.2f;
    public const float PaperFadeSpeed = 2f;
    public const float GuideEntryBookWait = 1f, GuideArrivalWait = 0.5f, BookClosesAfter = 1f, EntryAnimationWait = 1f;
    public const float PaperLightSpeed = 3f;

    // ---- the guide view -------------------------------------------------------------------------

    public void OnGuideClick() => StartSequence(GuideClickSequance());

    IEnumerator GuideClickSequance()
    {
        if (cameraMovement) yield break;
        DisableMenuButtons();
        guideReport?.StartGlow();
        tutorialSelectionDisabled = true;
        cameraMovement = true;
        var nothing = _doNothing ?? DoNothing;
        StartSequence(CameraTransformRoutine(mainMenuPos, mainMenuRot, guideMenuPos1, guideMenuRot1, 1.0f, nothing));
        if (menuLight != null) yield return LightRotationRoutine(lightRot1, lightRotGuide, LightSpeed);
        if (guideBook != null) StartSequence(WaitSecondsToAnimationState(0f, guideBook.SetBool, TutoMenu, true));
        yield return CameraTransformRoutine(guideMenuPos1, guideMenuRot1, guideMenuPos2, guideMenuRot1, 2.0f, nothing);
        yield return new WaitSeconds(GuideEntryBookWait);
        yield return CameraTransformRoutine(guideMenuPos2, guideMenuRot1, guideMenuTop, guideMenuRot3, 1.0f, nothing);
        StartSequence(WaitSecondsToEnableCamMovement(GuideArrivalWait, nothing));
        yield return new WaitSeconds(GuideArrivalWait);
        tutorialSelectionDisabled = false;
        guideMenu = true;
        EnableGuideButtons();
    }

    public void OnGuideBackClick()
    {
        if (!guideMenu) return;
        DisableGuideButtons();
        CapturePose();
        CameraTransform(currentMenuPos, currentMenuRot, mainMenuPos, mainMenuRot, tutorialsSpeed, _enableMenuButtons ?? EnableMenuButtons);
        if (menuLight != null) LightRotation(lightRotGuide, lightRot1, LightSpeed);
        guideMenu = false;
        if (guideReport != null) guideReport.glowing = false;
        slideVal = 0f;
        SwipeScroll.RealSlideVal = 0f;
        if (guideBook != null) StartSequence(WaitSecondsToAnimationState(BookClosesAfter, guideBook.SetBool, TutoMenu, false));
    }

    /// <summary>Opens a handbook chapter (scene request 50..55); blocked while the guide view is being entered and after the first choice.</summary>
    public void TutorialSelection(int TutorialNumber)
    {
        if (tutorialSelectionDisabled) return;
        tutorialSelectionDisabled = true;
        StartSequence(TutorialSelectionSequance(TutorialNumber));
    }

    IEnumerator TutorialSelectionSequance(int number)
    {
        cameraMovement = true;
        guideMenu = false;
        DisableGuideButtons();
        CapturePose();
        yield return CameraTransformRoutine(currentMenuPos, currentMenuRot, guideLoadingPos, guideLoadingRot, tutorialsSpeed, _doNothing ?? DoNothing);
        guideBook?.SetBool(TutoEntry, true);
        yield return new WaitSeconds(EntryAnimationWait);
        eventChangeScene?.Invoke(number);
    }

    /// <summary>
    /// Back from a chapter that a stage's prompt offered: the camera stands at that stage's wall and the
    /// plate lifts, so one more tap (or Enter) starts the stage the player had chosen.
    /// </summary>
    IEnumerator LiftOfferedPlate(int stage)
    {
        // The plates take their manager in their own first step.
        yield return null;
        if ((uint)stage >= (uint)plateObjects.Length) yield break;
        var plate = plateObjects[stage].plateScript;
        if (plate.currentState != PlateButton.ButtonStates.Interactable) yield break;
        selectedPlateNumber = stage;
        selectedPlate = true;
        plate.OnPointerClick();
    }

    // ---- the prompt paper -----------------------------------------------------------------------

    /// <summary>The chosen plate's stage: a prompt the first time for the stages that have one, else the launch.</summary>
    public void MissionSelect()
    {
        bool shown = false;
        var store = engine.store;
        foreach (var p in Prompts)
        {
            if (selectedPlateNumber != p.stage || store.GetInt(p.key, 0) != 0) continue;
            // No store page to rate in: the stage starts as it would after a rating, and the key stays unwritten.
            if (p.number == RatingPrompt && !engine.services.hasStorePage) continue;
            tutoNumber = p.number;
            TutoPaperAppearing(p.number);
            if (p.number == RatingPrompt) return;
            shown = true;
        }
        if (!shown) StartSequence(BackBlackOut());
    }

    public void TutoPaperAppearing(int tutoNumber)
    {
        if (tutoPaper == null) return;
        tutoPaper.SetActive(true);
        tutoPaperShownFrame = time.frameCount;
        SetAnswers(CustomMenuButton.ButtonStates.Interactable);
        SetText(tutoYes, YesText);
        SetText(tutoNo, NoText);
        foreach (var p in Prompts)
            if (p.number == tutoNumber) SetText(tutoQuestion, p.question);
        if (tutoNumber == QuitPrompt && tutoQuestion != null && (langFile ?? language) is { } texts)
            tutoQuestion.text = texts.GetOtherText(QuitQuestionText);
        if (menuCamera != null)
        {
            // In front of the camera, facing it (the hall's views look along +z).
            var cam = menuCamera.transform;
            tutoPaper.transform.position = cam.position + cam.TransformDirection(-Vector3.UnitZ) * PaperDistance;
            tutoPaper.transform.rotation = cam.rotation;
        }
        StartSequence(Fade(true));
        foreach (var p in Prompts)
            if (p.number == tutoNumber) engine.store.SetInt(p.key, 1);
    }

    /// <summary>Yes: the store page for the rating (when one is configured), else the offered chapter.</summary>
    public void TutoPaperSelect()
    {
        // One answer per paper: a second click while it fades is ignored.
        SetAnswers(CustomMenuButton.ButtonStates.Disabled);
        if (tutoNumber == QuitPrompt)
        {
            QuitAnswered();
            return;
        }
        if (tutoNumber == RatingPrompt)
        {
            engine.services.OpenStorePage();
            StartSequence(Disappear());
            return;
        }
        guideBook?.SetBool(TutoMenu, true);
        if (menuLight != null) LightRotation(lightRot1, lightRotGuide, PaperLightSpeed);
        // The player was on the way into this stage: the chapter leads back to its plate.
        if (keeper != null && !tutorialSelectionDisabled) keeper.offerStage = selectedPlateNumber;
        TutorialSelection(tutoNumber);
    }

    /// <summary>No: the paper fades; a chapter offer then launches the stage, the rating prompt leaves plate 11 raised.</summary>
    public void TutoPaperDisappear()
    {
        SetAnswers(CustomMenuButton.ButtonStates.Disabled);
        StartSequence(Disappear());
    }

    void SetAnswers(CustomMenuButton.ButtonStates state)
    {
        if (tutoYes?.GetComponent<CustomMenuButton>() is { } yes) yes.currentState = state;
        if (tutoNo?.GetComponent<CustomMenuButton>() is { } no) no.currentState = state;
    }

    IEnumerator Disappear()
    {
        yield return Fade(false);
        tutoPaper?.SetActive(false);
        if (tutoNumber == QuitPrompt) QuitDeclined();
        else if (tutoNumber == RatingPrompt)
        {
            if (RatingStage < plateObjects.Length) plateObjects[RatingStage].plateScript.currentState = PlateButton.ButtonStates.Rised;
            plateMoving = false;
        }
        else MissionSelect();
    }

    IEnumerator Fade(bool appear)
    {
        var material = tutoPaper?.GetComponent<MeshRenderer>()?.material;
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            elapsed += PaperFadeSpeed * time.unscaledDeltaTime;
            float k = Math.Clamp(elapsed, 0f, 1f);
            material?.SetFloat(Opaqueness, appear ? k : 1f - k);
            var face = appear ? Color.Lerp(transparentColor, firstColor, k) : Color.Lerp(firstColor, transparentColor, k);
            if (tutoQuestion != null) tutoQuestion.faceColor = face;
            if (tutoYes != null) tutoYes.faceColor = face;
            if (tutoNo != null) tutoNo.faceColor = face;
            yield return null;
        }
    }

    void SetText(TextLabel? label, int menuText)
    {
        var texts = langFile ?? language;
        if (label != null && texts != null) label.text = texts.GetText(0, menuText);
    }

    // ---- settings -------------------------------------------------------------------------------

    /// <summary>The settings' in-stage tutorial switch: a stored 0 becomes 1, a 1 becomes 0.</summary>
    public void OnIngameTuto()
    {
        var store = engine.store;
        int v = store.GetInt("StageTutorial", 1);
        if (v == 0) store.SetInt("StageTutorial", 1);
        else if (v == 1) store.SetInt("StageTutorial", 0);
    }
}
