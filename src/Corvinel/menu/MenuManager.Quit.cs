namespace Corvinel.Menu;

/// <summary>
/// Leaving the game from the main wall: its Quit entry, and Esc (or a gamepad's B) there, show the
/// prompt paper with "Quit the game?". Yes asks the host to close after this frame; No fades the paper
/// and gives the wall its buttons back.
/// </summary>
public sealed partial class MenuManager
{
    /// <summary>The prompt number of the quit question (the chapter offers are 52..55, the rating -1).</summary>
    public const int QuitPrompt = -2;
    /// <summary>The paper's question among the language files' other texts (the entry's label is the text injector's).</summary>
    public const string QuitQuestionText = "menu.quitQuestion";

    /// <summary>The quit question is on the paper (shown, fading in or out).</summary>
    public bool quitAsked => tutoNumber == QuitPrompt && tutoPaper is { activeSelf: true };

    /// <summary>Shows the quit question; only while the main wall stands still with nothing else on the paper.</summary>
    public void OnQuitClick()
    {
        if (cameraMovement || tutoPaper == null || tutoPaper.activeSelf) return;
        if (playMenu1 || playMenu2 || playMenu3 || challangeMenu || guideMenu) return;
        DisableMenuButtons();
        tutoNumber = QuitPrompt;
        TutoPaperAppearing(QuitPrompt);
    }

    /// <summary>Yes on the quit question: the host closes the game once this frame has ended.</summary>
    void QuitAnswered() => engine.RequestQuit();

    /// <summary>No on the quit question, once the paper has faded: the wall's buttons answer again.</summary>
    void QuitDeclined() => EnableMenuButtons();
}
