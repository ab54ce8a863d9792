using Corvinel.Controls;
using Corvinel.Flow;
using Corvinel.Lock;
using Corvinel.Platform;

namespace Corvinel.Replay;

/// <summary>
/// Records the round it is built into, from the stage's first frame (the opening included) to the
/// scene's end: what the round starts from, then per frame the real time step, the input the round
/// read and a digest of the lock's state after the frame, the tension line and the pins' marks for the
/// chart. When the round ends (opened, left, restarted, the window closed) the record is handed to
/// <see cref="ReplayFolder"/> and the stage's <see cref="StageRecords"/>. A replay builds it too, to
/// compare: then it restores the recorded clocks and writes nothing.
/// </summary>
// After every other per-frame step, so the digest sees the frame's outcome.
[ExecutionOrder(10000)]
public sealed class RoundRecorder : Component
{
    public int stage;
    /// <summary>The scene keeper lived before this round (it was started from the menu).</summary>
    public bool fromMenu;
    public GameMechanics? mechanics;
    public CustomSlider? slider;
    public ForcePicker? picker;
    public Chronometer? chronometer;
    public GameStartingAndEnding? flow;

    static readonly PerGame<RoundRecord?> s_last = new();
    static readonly PerGame<RoundRecorder?> s_live = new();
    static readonly PerGame<RoundRecord?> s_replaying = new();

    readonly RoundRecord _record = new();
    // Room for minutes of frames before the buffer grows.
    readonly ByteWriter _frames = new(256 * 1024);
    readonly InputFrame _input = new();
    FrameCodec? _codec;
    float _startTime;
    int _firstFrame = -1;
    bool _finished, _replay;
    // Per pin slot: the last state seen (bits: set, false set, overset, jammed).
    readonly int[] _pinStates = new int[6];

    /// <summary>The record of the round that ended last in this engine (also a replay's, which is not written).</summary>
    public static RoundRecord? LastOf(Engine engine) => s_last.For(engine);
    /// <summary>Makes <paramref name="record"/> the engine's last round (what the records card's "Last round" shows first).</summary>
    public static void Remember(Engine engine, RoundRecord record) => s_last.For(engine) = record;

    /// <summary>The recorder of the round playing now.</summary>
    public static RoundRecorder? LiveOf(Engine engine) => s_live.For(engine) is { isDestroyed: false } r ? r : null;

    /// <summary>The next round built in this engine replays this record (its clocks, nothing written).</summary>
    public static void Replaying(Engine engine, RoundRecord record) => s_replaying.For(engine) = record;

    /// <summary>Ends the round playing now as closed (the window closes); its record is kept.</summary>
    public static void CloseRound(Engine engine) => LiveOf(engine)?.Finish(RoundEnd.Closed);

    /// <summary>The record so far (frames coded up to the last frame played).</summary>
    public RoundRecord record => _record;
    /// <summary>The digest of the lock's state after the last frame.</summary>
    public uint lastDigest { get; private set; }
    public int framesRecorded => _record.frameCount;

    /// <summary>Countdown seconds that must have run before the round counts as under way.</summary>
    public const float UnderWaySeconds = 0.05f;

    /// <summary>
    /// The player's own play has begun: the countdown runs and has counted a little. Before that come the
    /// opening, the walkthrough and the first coaching card, which all hold the countdown.
    /// </summary>
    public bool underWay => chronometer is { isActiveAndEnabled: true, stopped: false } c && c.setTime > 0f
        // Zero until the countdown's first frame sets it to its allowance.
        && c.chronoTime > 0f && c.chronoTime < c.setTime - UnderWaySeconds;

    public override void OnCreate()
    {
        var e = engine;
        s_live.For(e) = this;
        ref var replaying = ref s_replaying.For(e);
        if (replaying != null)
        {
            // The round starts from the recorded clocks: float differences of the clocks depend on how far they have run.
            _replay = true;
            time.clocks = replaying.clocks;
            replaying = null;
        }
        var r = _record;
        r.version = ProductVersion.text;
        r.buildKind = BuildKind.current;
        r.stage = stage;
        r.seed = RoundSeed.Current(e);
        r.width = input.screenWidth;
        r.height = input.screenHeight;
        r.gamepad = input.gamepadConnected;
        r.fromMenu = fromMenu;
        r.clocks = time.clocks;
        RoundSettings.Capture(e.store, r.settings);
        r.autoplay = !LaunchSettings.Flag(e, LaunchSettings.Autoplay) ? ""
            : LaunchSettings.Text(e, LaunchSettings.AutoplayDevice) is "mouse" or "keyboard" or "gamepad" ? LaunchSettings.Text(e, LaunchSettings.AutoplayDevice)! : "fingers";
        _codec = new FrameCodec(r.width, r.height);
    }

    public override void OnStart()
    {
        mechanics ??= FindComponent<GameMechanics>();
        slider ??= FindComponent<CustomSlider>();
        picker ??= FindComponent<ForcePicker>();
        flow ??= FindComponent<GameStartingAndEnding>();
        var language = Localization.LanguageFile.LanguageOf(engine);
        _record.language = Localization.LanguageFile.Codes[Math.Clamp((int)language, 0, Localization.LanguageFile.Codes.Length - 1)];
        for (int i = 0; i < _record.settings.Count; i++)
            if (_record.settings[i].key == RoundSettings.LanguageKey) _record.settings[i] = (RoundSettings.LanguageKey, (int)language + 1);
        _startTime = time.timeSinceStart;
        _firstFrame = time.frameCount;
    }

    public override void OnUpdate()
    {
        if (_finished || _codec == null) return;
        var r = _record;
        input.CaptureLatched(_input);
        uint digest = Digest();
        _codec.Write(_frames, time.unscaledDeltaTime, _input, digest);
        lastDigest = digest;
        int frame = r.frameCount++;

        var g = mechanics;
        float tension = slider != null ? slider.currentSliderValue : 0f;
        if (frame % RoundRecord.TensionEvery == 0) r.tension.Add((byte)Math.Clamp(MathF.Round(tension * 255f), 0f, 255f));
        if (g != null)
        {
            Mark(g, frame);
            if (g.gameEnded && r.openedAfterFrames < 0)
            {
                r.openedAfterFrames = time.frameCount - _firstFrame;
                r.openedAfterSeconds = time.timeSinceStart - _startTime;
            }
        }
    }

    uint Digest()
    {
        var h = StateDigest.Begin();
        h.Add(time.timeScale);
        if (slider != null) h.Add(slider.currentSliderValue);
        if (chronometer != null) h.Add(chronometer.chronoTime);
        if (picker?.currentRB2D is { } pick)
        {
            h.Add(pick.position.X); h.Add(pick.position.Y); h.Add(pick.rotation);
        }
        if (mechanics is { } g)
        {
            h.Add(g.tensionState);
            h.Add(g.gameEnded);
            h.Add(g.selectedTensionPoint);
            for (int i = 0; i < g.pinSetScripts.Length; i++)
            {
                var p = g.pinSetScripts[i];
                if (p == null) continue;
                h.Add(p.pinSetState); h.Add(p.pinFalseSet); h.Add(p.bindingFreeze); h.Add(p.serratedStep1); h.Add(p.serratedStep2);
                if (i < g.driverPinRBs.Length && g.driverPinRBs[i] is { } body)
                {
                    h.Add(body.position.X); h.Add(body.position.Y);
                }
            }
        }
        return h.value;
    }

    void Mark(GameMechanics g, int frame)
    {
        int n = Math.Min(g.pinSetScripts.Length, _pinStates.Length);
        for (int i = 0; i < n; i++)
        {
            var p = g.pinSetScripts[i];
            if (p == null) continue;
            bool set = p.pinSetState, falseSet = p.pinFalseSet;
            bool overset = p.bindingFreeze && !set && p.driverPin != null && p.driverPin.transform.position.X + p.gapShift > p.pinSetPoint + p.setMargin;
            // Jammed as the lock rules it: an unset pin frozen where it stands (too much tension). Being the
            // bound pin is not a jam; every pin is bound on its way to its set.
            bool jam = !set && !falseSet && GameMechanics.IsFrozen(i < g.driverPinRBs.Length ? g.driverPinRBs[i] : p.pinRB);
            int state = (set ? 1 : 0) | (falseSet ? 2 : 0) | (overset ? 4 : 0) | (jam ? 8 : 0);
            int was = _pinStates[i];
            _pinStates[i] = state;
            if (state == was || frame == 0 && state == 0) continue;
            if (set && (was & 1) == 0) Add(frame, i, PinMarkKind.Set);
            if (!set && (was & 1) != 0) { Add(frame, i, PinMarkKind.Drop); _record.drops++; }
            if (falseSet && (was & 2) == 0) Add(frame, i, PinMarkKind.FalseSet);
            if (overset && (was & 4) == 0) Add(frame, i, PinMarkKind.Overset);
            if (jam && (was & 8) == 0) Add(frame, i, PinMarkKind.Jam);
        }
    }

    void Add(int frame, int pin, PinMarkKind kind)
    {
        if (_record.marks.Count < 1 << 16) _record.marks.Add(new PinMark(frame, pin, kind));
    }

    public override void OnDestroy()
    {
        string? next = engine.loadingScene;
        Finish(mechanics is { gameEnded: true } ? RoundEnd.Opened
            : next == GameKeeper.StageScene ? RoundEnd.Restarted
            : next != null ? RoundEnd.Left
            : RoundEnd.Closed);
    }

    void Finish(RoundEnd end)
    {
        if (_finished) return;
        _finished = true;
        var e = engine;
        if (s_live.For(e) == this) s_live.For(e) = null;
        var r = _record;
        if (r.frameCount == 0) return;
        // A lock that opened is an opening however the round then ended (the window closed during the closing).
        if (r.openedAfterFrames >= 0) end = RoundEnd.Opened;
        else if (end == RoundEnd.Opened) end = RoundEnd.Closed;
        r.end = end;
        r.stars = end == RoundEnd.Opened && flow != null ? Math.Clamp(flow.starCount, 0, 3) : 0;
        r.timeLeft = chronometer != null ? Math.Clamp(chronometer.chronoTime, 0f, 7200f) : 0f;
        // The countdown stops at the opening, so what it used agrees with the time left shown beside it.
        r.playSeconds = end != RoundEnd.Opened ? 0f
            : chronometer is { setTime: > 0f } ch ? Math.Clamp(ch.setTime - r.timeLeft, 0f, Math.Min(r.openedAfterSeconds, StageRecords.MaxSeconds))
            : r.openedAfterSeconds;
        r.seconds = Math.Clamp(time.timeSinceStart - _startTime, 0f, StageRecords.MaxSeconds);
        r.frames = _frames.written.ToArray();
        s_last.For(e) = r;
        if (_replay) return;
        bool best = StageRecords.Add(e.store, r);
        ReplayFolder.Keep(e, r, best);
    }
}
