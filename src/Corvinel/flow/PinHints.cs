using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Flow;

/// <summary>
/// Short hints by the slider where a player gets stuck. On stages that show the pins' states, a bound
/// pin that stands past its set window for <see cref="oversetSeconds"/> brings "ease the tension until it
/// drops", and a serrated pin that slips back brings its own line; on the other stages, where the pins'
/// states are hidden, <see cref="stuckSeconds"/> of play without a pin set brings the general line. Each
/// hint comes once a round, only during play, never over a teaching panel or the pause sheet (it waits),
/// and never stops the game.
/// </summary>
public sealed class PinHints : Component
{
    public enum Hint { None, Overset, Slipped, Stuck }

    public GameMechanics? gameMech;
    public PauseMenuInput? pause;
    /// <summary>The hint's card (faded through its group) and its text.</summary>
    public CanvasGroup? card;
    public TextLabel? label;
    /// <summary>The texts of the three hints, in the player's language.</summary>
    public string oversetText = "", slippedText = "", stuckText = "";
    /// <summary>The stage shows the pins' states (its sixth sense): the exact hints; else the general one.</summary>
    public bool pinStatesShown;
    public float oversetSeconds = 2f, stuckSeconds = 20f;
    /// <summary>How long a hint stays (real seconds) and how long it takes to come and go.</summary>
    public float showSeconds = 7f, fadeSeconds = 0.35f;

    /// <summary>The hint on show (None when none is).</summary>
    public Hint shown { get; private set; }
    Hint _waiting;
    bool _oversetGiven, _slippedGiven, _stuckGiven;
    float _oversetFor, _sinceProgress, _shownFor;
    Action<int>? _onPin;
    StageTutorial? _coach;

    public override void OnStart()
    {
        gameMech ??= FindComponent<GameMechanics>();
        pause ??= FindComponent<PauseMenuInput>();
        if (gameMech?.missionScript is { } mission) pinStatesShown = mission.sixthSenseScript;
        // The first stage's coach (its panel may not be shown yet).
        foreach (var root in scene.rootObjects)
            if (root.GetComponentInChildren<StageTutorial>(includeInactive: true) is { } coach) { _coach = coach; break; }
        _onPin = OnPin;
        gameMech?.PinSetEvent.AddListener(_onPin);
        Hide();
    }

    public override void OnDestroy()
    {
        if (_onPin != null) gameMech?.PinSetEvent.RemoveListener(_onPin);
    }

    void OnPin(int code)
    {
        // A pin set (or a serrated step up) is progress.
        if (code is PinEvent.Set or PinEvent.SerratedStep) _sinceProgress = 0f;
        if (code == PinEvent.SerratedLoss && pinStatesShown && !_slippedGiven) Wait(Hint.Slipped);
    }

    void Wait(Hint hint)
    {
        if (_waiting == Hint.None && shown == Hint.None) _waiting = hint;
        if (hint == Hint.Overset) _oversetGiven = true;
        if (hint == Hint.Slipped) _slippedGiven = true;
        if (hint == Hint.Stuck) _stuckGiven = true;
    }

    public override void OnUpdate()
    {
        var p = pause;
        if (p == null || !p.playing)
        {
            if (shown != Hint.None) Hide();
            return;
        }
        // The first stage's coach teaches the same itself.
        if (_coach is { isActiveAndEnabled: true }) return;
        // Game time: the watches stand still while the sheet or a prompt holds the game.
        float dt = time.deltaTime;
        if (pinStatesShown)
        {
            _oversetFor = AnyOverset() ? _oversetFor + dt : 0f;
            if (_oversetFor >= oversetSeconds && !_oversetGiven) Wait(Hint.Overset);
        }
        else
        {
            _sinceProgress += dt;
            if (_sinceProgress >= stuckSeconds && !_stuckGiven) Wait(Hint.Stuck);
        }

        bool free = !p.isBlocked && p.sheet is not { activeSelf: true };
        if (shown == Hint.None)
        {
            if (_waiting != Hint.None && free) Show(_waiting);
            return;
        }
        if (!free)
        {
            // A panel or the sheet came up: the hint steps aside and is not shown again.
            Hide();
            return;
        }
        _shownFor += time.unscaledDeltaTime;
        float a = MathF.Min(_shownFor / fadeSeconds, (showSeconds - _shownFor) / fadeSeconds);
        if (card != null) card.alpha = Math.Clamp(a, 0f, 1f);
        if (_shownFor >= showSeconds) Hide();
    }

    bool AnyOverset()
    {
        var data = gameMech?.pinData;
        if (data == null) return false;
        for (int i = 0; i < data.Length; i++)
            if (data[i].pin is { } pin && StageTutorial.Overset(pin)) return true;
        return false;
    }

    void Show(Hint hint)
    {
        _waiting = Hint.None;
        shown = hint;
        _shownFor = 0f;
        if (label != null) label.text = hint switch { Hint.Overset => oversetText, Hint.Slipped => slippedText, _ => stuckText };
        if (card != null)
        {
            card.alpha = 0f;
            card.gameObject.SetActive(true);
        }
    }

    void Hide()
    {
        shown = Hint.None;
        if (card != null) card.gameObject.SetActive(false);
    }
}
