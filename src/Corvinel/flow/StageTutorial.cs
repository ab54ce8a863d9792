using System.Collections;
using Corvinel.Localization;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// The coach of the first stage. Once its panel is switched on it watches the lock (never changing it)
/// and, at the right moments, stops game time and shows one of seven prompts: touch the binding pin,
/// raise tension until the vibration, lift the pin to the set position, set every pin the same way,
/// finish with full tension, and what to do about an overset or a stuck pin. Each prompt holds the game
/// until the continue button gives time back and hides the panel.
/// </summary>
[ExecutionOrder(200)] // reads the binding order, which the rule engine builds before its first frame
public sealed class StageTutorial : Component
{
    public const string TutoStep = "TutoStep";
    public const int Category = 9;

    public GameMechanics? gameMech;
    public bool firstPin;
    public bool stepDone1, stepDone2, stepDone3;
    public bool stepDone4;
    public bool stepDone5;
    public bool gameEnd;
    public TextLabel? tutoText;
    public Animator? tutoPanelAnim;
    public LanguageFile? langFile;
    public TextLabel? continueButton;
    /// <summary>
    /// The player's palette shows the states in other colours than the prompts name ("highlighted in
    /// yellow"): those prompts name the state instead, from the language's other texts
    /// (<see cref="StatesNamedPrefix"/> and the prompt's number).
    /// </summary>
    public bool statesByName;
    public const string StatesNamedPrefix = "coach.statesNamed.";
    /// <summary>The prompts whose words name a state's colour.</summary>
    public static readonly int[] ColourNamingPrompts = [1, 2, 6, 7];

    /// <summary>The stage's pause sheet: a prompt that falls due while it is shown waits until it has closed.</summary>
    public InGameMenu? pauseSheet;

    // The watches' waits count game time, so they stand still while a prompt holds the game.
    static readonly WaitSeconds OneSecond = new(1f), TwoSeconds = new(2f);

    public override void OnStart()
    {
        gameMech ??= FindComponent<GameMechanics>();
        langFile ??= FindComponent<LanguageFile>();
        pauseSheet ??= FindComponent<PauseMenuInput>()?.menu;
        if (continueButton != null && langFile != null) continueButton.text = langFile.GetText(Category, 0);
        StartSequence(StageTuto1Stuck());
        StartSequence(StageTuto1OverSet());
        StartSequence(StageTuto1CorrectFlow());
    }

    /// <summary>Continue button: game time runs again (not while the pause sheet holds it).</summary>
    public void ContinueGame()
    {
        if (sheetUp) return;
        time.timeScale = 1f;
    }

    bool sheetUp => pauseSheet is { isShown: true };

    /// <summary>A prompt is on the panel (and holds the game).</summary>
    public bool promptShown => isActiveAndEnabled && tutoPanelAnim != null && tutoPanelAnim.GetInteger(TutoStep) != 0;

    /// <summary>Continue button: the panel goes away.</summary>
    public void RemoveTutoPanel() => tutoPanelAnim?.SetInteger(TutoStep, 0);

    /// <summary>Ends the guided part at its next check.</summary>
    public void FirstPinSet() => firstPin = true;

    /// <summary>Holds the game and shows prompt <paramref name="text"/> in panel state <paramref name="step"/>.</summary>
    void ShowPrompt(int text, int step)
    {
        time.timeScale = 0f;
        if (tutoText != null && langFile != null) tutoText.text = PromptText(langFile, text, statesByName);
        tutoPanelAnim?.SetInteger(TutoStep, step);
    }

    /// <summary>Prompt <paramref name="text"/> in the language on show, naming states rather than colours when asked.</summary>
    public static string PromptText(LanguageFile file, int text, bool statesByName) =>
        statesByName && Array.IndexOf(ColourNamingPrompts, text) >= 0
            ? file.GetOtherText(StatesNamedPrefix + text.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : file.GetText(Category, text);

    static bool Frozen(PinSet p) => GameMechanics.IsFrozen(p.pinRB);

    /// <summary>The guided first pin, then the last prompt when the sixth entry's pin is set.</summary>
    public IEnumerator StageTuto1CorrectFlow()
    {
        var data = gameMech!.pinData;
        var e0 = data[0];
        var p0 = e0.pin;
        while (!firstPin)
        {
            if (!stepDone1)
            {
                while (sheetUp) yield return null;
                ShowPrompt(1, 1);
                stepDone1 = true;
                yield return null;
            }
            if (e0.hapticScript != null && e0.hapticScript.tutoPin && !stepDone2)
            {
                while (sheetUp) yield return null;
                ShowPrompt(2, 2);
                stepDone2 = true;
                yield return null;
            }
            if (e0.hapticScript != null && e0.hapticScript.setTutoPin && !stepDone3)
            {
                if (!Frozen(p0))
                {
                    yield return OneSecond;
                    if (!Frozen(p0))
                    {
                        while (sheetUp) yield return null;
                        ShowPrompt(3, 1);
                        stepDone3 = true;
                        yield return null;
                    }
                }
                yield return null;
                yield return null;
            }
            if (p0.pinSetState)
            {
                while (sheetUp) yield return null;
                ShowPrompt(4, 1);
                firstPin = true;
                yield return null;
            }
            yield return null;
        }
        while (!gameEnd)
        {
            if (data[5].pin.pinSetState)
            {
                while (sheetUp) yield return null;
                ShowPrompt(5, 3);
                gameEnd = true;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The first pin found jammed and still unset 2 s later is warned about, once.</summary>
    public IEnumerator StageTuto1Stuck()
    {
        var data = gameMech!.pinData;
        while (!stepDone4)
        {
            for (int i = 0; i < data.Length && !stepDone4; i++)
            {
                var p = data[i].pin;
                if (!Frozen(p) || p.pinSetState) continue;
                stepDone4 = true;
                yield return TwoSeconds;
                while (sheetUp) yield return null;
                if (!p.pinSetState) ShowPrompt(7, 4);
            }
            yield return null;
        }
    }

    /// <summary>
    /// Bound pins pushed past their set window: every one found in the first such pass is warned about,
    /// each after 2 s if it is still overset then (a pin pushed a little too far that drops back and sets
    /// in those 2 s is not called overset while it glows green).
    /// </summary>
    public IEnumerator StageTuto1OverSet()
    {
        var data = gameMech!.pinData;
        while (!stepDone5)
        {
            for (int i = 0; i < data.Length; i++)
            {
                var p = data[i].pin;
                if (!Overset(p)) continue;
                stepDone5 = true;
                yield return TwoSeconds;
                while (sheetUp) yield return null;
                if (Overset(p)) ShowPrompt(6, 4);
            }
            yield return null;
        }
    }

    /// <summary>A bound pin pushed past its set window (it stays up, bound, until the tension eases).</summary>
    public static bool Overset(PinSet p) =>
        p.bindingFreeze && !p.pinSetState && p.driverPin != null &&
        p.driverPin.transform.position.X + p.gapShift > p.pinSetPoint + p.setMargin;
}
