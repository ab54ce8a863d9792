using System.Collections;
using Corvinel.Platform;

namespace Corvinel.Menu;

// STAND-IN until the handbook's part of the menu exists: the stage selection launches the chosen stage at
// once (no prompt papers), the Handbook button flies to the guide view by a plain flight and back, and
// choosing a chapter asks the keeper for it straight away.
public sealed partial class MenuManager
{
    /// <summary>The chosen plate's stage is launched.</summary>
    public void MissionSelect() => StartSequence(BackBlackOut());

    /// <summary>Main view to the guide view.</summary>
    public void OnGuideClick()
    {
        if (cameraMovement) return;
        DisableMenuButtons();
        guideReport?.StartGlow();
        CameraTransform(mainMenuPos, mainMenuRot, guideMenuTop, guideMenuRot3, tutorialsSpeed, GuideArrived);
        LightRotation(lightRot1, lightRotGuide, LightSpeed);
    }

    void GuideArrived()
    {
        guideMenu = true;
        EnableGuideButtons();
    }

    /// <summary>Guide view back to the main view.</summary>
    public void OnGuideBackClick()
    {
        if (!guideMenu) return;
        DisableGuideButtons();
        var t = menuCamera!.transform;
        currentMenuPos = t.position;
        currentMenuRot = t.eulerAngles;
        CameraTransform(currentMenuPos, currentMenuRot, mainMenuPos, mainMenuRot, tutorialsSpeed, EnableMenuButtons);
        LightRotation(lightRotGuide, lightRot1, LightSpeed);
        guideMenu = false;
        if (guideReport != null) guideReport.glowing = false;
        slideVal = 0f;
        SwipeScroll.RealSlideVal = 0f;
    }

    /// <summary>Opens a handbook chapter (scene request 50..55).</summary>
    public void TutorialSelection(int TutorialNumber)
    {
        if (tutorialSelectionDisabled) return;
        tutorialSelectionDisabled = true;
        guideMenu = false;
        DisableGuideButtons();
        eventChangeScene?.Invoke(TutorialNumber);
    }

    /// <summary>The settings' in-stage tutorial switch: a stored 0 becomes 1, a 1 becomes 0.</summary>
    public void OnIngameTuto()
    {
        var store = engine.store;
        int v = store.GetInt("StageTutorial", 1);
        if (v == 0) store.SetInt("StageTutorial", 1);
        else if (v == 1) store.SetInt("StageTutorial", 0);
    }
}
