using System.Globalization;
using Corvinel.Localization;
using Corvinel.Menu;
using Corvinel.Platform;

namespace Corvinel.Replay;

/// <summary>
/// The small card beside a lifted plate: the stage's attempts, openings, best time to open and fewest
/// pins dropped, with "Last round" and "Best round" (the after-action chart of that attempt) and "Watch
/// best" (the best attempt played back in the window) when such an attempt is kept. Keys: L last round,
/// B best round, W watch best; on the gamepad X, the right bumper and Y.
/// </summary>
public sealed class RecordsCard : Component
{
    public MenuManager? manager;
    public GameObject? card;
    public TextLabel? title, lines;
    public Button? lastRound, bestRound, watchBest;
    public RoundChart? chart;
    /// <summary>The card's height with its buttons, and without any (the title and the lines alone).</summary>
    public float fullHeight, shortHeight;

    int _shownStage = -1;
    InputDevice _shownDevice;

    /// <summary>The stage whose card is shown (−1: none).</summary>
    public int shownStage => _shownStage;

    public override void OnStart()
    {
        lastRound?.onClick.AddListener(ShowLast);
        bestRound?.onClick.AddListener(ShowBest);
        watchBest?.onClick.AddListener(WatchBest);
        card?.SetActive(false);
    }

    public override void OnUpdate()
    {
        int stage = LiftedStage();
        bool chartOpen = chart != null && chart.isOpen;
        if (stage != _shownStage || chartOpen == (card?.activeSelf ?? false) || (stage >= 0 && input.lastDevice != _shownDevice)) Show(chartOpen ? -1 : stage);
        if (_shownStage < 0) return;
        var i = input;
        if (i.GetKeyDown("l") || i.GetGamepadButtonDown(GamepadButton.West)) ShowLast();
        else if ((i.GetKeyDown("b") || i.GetGamepadButtonDown(GamepadButton.RightBumper)) && bestRound is { isActiveAndEnabled: true }) ShowBest();
        else if ((i.GetKeyDown("w") || i.GetGamepadButtonDown(GamepadButton.North)) && watchBest is { isActiveAndEnabled: true }) WatchBest();
    }

    int LiftedStage()
    {
        var m = manager;
        if (m == null || !m.selectedPlate || m.plateMoving || (uint)m.selectedPlateNumber >= (uint)m.plateObjects.Length) return -1;
        return m.plateObjects[m.selectedPlateNumber].plateScript.currentState == PlateButton.ButtonStates.Rised ? m.selectedPlateNumber : -1;
    }

    /// <summary>Whether a screen point falls on the shown card (a tap there is not a tap beside the plate).</summary>
    public bool Covers(System.Numerics.Vector2 point) =>
        card is { activeInHierarchy: true } c && c.GetComponent<RectTransform>() is { } rt && rt.GetScreenRect().Contains(point);

    void Show(int stage)
    {
        _shownStage = stage;
        if (card == null) return;
        card.SetActive(stage >= 0);
        if (stage < 0) return;
        var texts = LanguageTables.For(LanguageFile.LanguageOf(engine));
        var records = StageRecords.Of(engine.store, stage);
        var c = CultureInfo.InvariantCulture;
        if (title != null) title.text = string.Format(c, texts.Other("records.title"), stage + 1);
        if (lines != null)
        {
            if (records.attempts == 0) lines.text = texts.Other("records.none") + "\n" + texts.Other("records.noneNote");
            else
            {
                string text = string.Format(c, texts.Other("records.attempts"), records.attempts) + "   " + string.Format(c, texts.Other("records.openings"), records.openings) + "\n";
                text += records.hasOpening
                    ? string.Format(c, texts.Other("records.bestOpen"), records.bestOpen.ToString("0.0", c)) + "\n" + string.Format(c, texts.Other("records.fewestDrops"), Math.Max(0, records.fewestDrops))
                    : texts.Other("records.notOpened");
                lines.text = text;
            }
        }
        bool hasLast = LastRecord(stage) != null || ReplayFolder.LastOf(engine, stage) != null;
        bool hasBest = ReplayFolder.BestOf(engine, stage) != null;
        // Each caption says its key, or its button on the pad that played last.
        _shownDevice = input.lastDevice;
        bool pad = _shownDevice == InputDevice.Gamepad;
        string Hint(string key, GamepadButton button) => "  " + (pad ? Controls.InputNames.Button(button, input.gamepadKind) : key);
        SetButton(lastRound, texts.Other("records.lastRound") + Hint("L", GamepadButton.West), hasLast);
        SetButton(bestRound, texts.Other("records.bestRound") + Hint("B", GamepadButton.RightBumper), hasBest);
        SetButton(watchBest, texts.Other("records.watchBest") + Hint("W", GamepadButton.North), hasBest && engine.services.canPlayReplays);
        // Without a button the card is as tall as what it says, not a large empty paper.
        bool anyButton = hasLast || hasBest;
        if (fullHeight > 0f && card.GetComponent<RectTransform>() is { } rt)
            rt.sizeDelta = new System.Numerics.Vector2(rt.sizeDelta.X, anyButton ? fullHeight : shortHeight);
    }

    static void SetButton(Button? b, string caption, bool shown)
    {
        if (b == null) return;
        b.gameObject.SetActive(shown);
        if (b.GetComponentInChildren<TextLabel>() is { } label) label.text = caption;
    }

    RoundRecord? LastRecord(int stage) => RoundRecorder.LastOf(engine) is { } r && r.stage == stage ? r : null;

    public void ShowLast()
    {
        int stage = _shownStage;
        if (stage < 0 || chart == null) return;
        var last = LastRecord(stage);
        string? error = null;
        if (last == null && ReplayFolder.LastOf(engine, stage) is { } path) last = ReplayFile.Read(path, out error);
        chart.Open(last, BestRecord(stage), stage, best: false, error);
    }

    public void ShowBest()
    {
        int stage = _shownStage;
        if (stage < 0 || chart == null) return;
        var best = BestRecord(stage, out var error);
        chart.Open(best, null, stage, best: true, error);
    }

    RoundRecord? BestRecord(int stage) => BestRecord(stage, out _);

    RoundRecord? BestRecord(int stage, out string? error)
    {
        error = null;
        return ReplayFolder.BestOf(engine, stage) is { } path ? ReplayFile.Read(path, out error) : null;
    }

    public void WatchBest()
    {
        if (_shownStage >= 0 && ReplayFolder.BestOf(engine, _shownStage) is { } path) engine.services.RequestReplay(path);
    }
}
