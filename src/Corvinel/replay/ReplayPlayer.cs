using Corvinel.Flow;
using Corvinel.Platform;

namespace Corvinel.Replay;

/// <summary>
/// Plays a recorded round again in an engine of its own: the same stage and seed, the recorded
/// settings in a store that lives in memory only (nothing reaches the disk), the recorded clocks, and
/// each frame the recorded time step and input. After every frame the lock's state is compared with
/// the recording's; the first frame that differs is kept. A round that ended in the menu starts under
/// a scene keeper that came before it, as it did then.
/// </summary>
public sealed class ReplayPlayer
{
    const string StartScene = "ReplayStart";

    readonly RoundRecord _record;
    readonly FrameCodec _codec;
    int _offset;

    public ReplayPlayer(RoundRecord record, Action<Engine> registerContent, GameLog? log = null, bool rethrowErrors = false, Action<Engine>? prepare = null)
    {
        _record = record;
        _codec = new FrameCodec(record.width, record.height);
        var store = new KeyValueStore();
        RoundSettings.Apply(record.settings, store);
        store.SetInt(GameKeeper.FirstTimeKey, 1);
        engine = new Engine(new EngineOptions { log = log ?? new GameLog(), store = store, rethrowErrors = rethrowErrors });
        registerContent(engine);
        var e = engine;
        LaunchSettings.SetInt(e, LaunchSettings.Stage, record.stage);
        // The game's own hands (the two fingers, the keyboard autoplay's panel presses) are part of such a
        // round: they play again. The mouse autoplay plays through the recorded input alone.
        if (record.autoplay is "fingers" or "keyboard")
        {
            LaunchSettings.SetFlag(e, LaunchSettings.Autoplay);
            LaunchSettings.SetText(e, LaunchSettings.AutoplayDevice, record.autoplay);
        }
        e.input.screenWidth = record.width;
        e.input.screenHeight = record.height;
        e.input.gamepadConnected = record.gamepad;
        // The host's own part (a window's font measures), before anything is built.
        prepare?.Invoke(e);
        RoundSeed.UseNext(e, record.seed);
        RoundRecorder.Replaying(e, record);
        if (record.fromMenu)
        {
            e.scenes.Register(StartScene, scene => GameKeeper.AddTo(scene, record.stage));
            e.LoadScene(StartScene);
            e.Frame(0f);
            GameKeeper.Of(e)!.GoToSceneFromMenu(record.stage);
        }
        else e.LoadScene(GameKeeper.StageScene);
    }

    public Engine engine { get; }
    public RoundRecord recorded => _record;
    /// <summary>Frames played so far.</summary>
    public int frame { get; private set; }
    /// <summary>The first frame whose state differs from the recording's (−1: none so far).</summary>
    public int divergedAt { get; private set; } = -1;
    /// <summary>What differed first.</summary>
    public string divergence { get; private set; } = "";
    public bool done => frame >= _record.frameCount;
    /// <summary>The playback's own record once the round is over.</summary>
    public RoundRecord? played { get; private set; }

    /// <summary>Plays the next recorded frame (with the host's drawing, if any); false once every frame has been played.</summary>
    public bool Step(Action? draw = null)
    {
        if (done) return false;
        var r = new ByteReader(_record.frames.AsSpan(_offset));
        if (!_codec.Read(ref r))
        {
            Diverge(frame, "the recording's frames are damaged");
            frame = _record.frameCount;
            Finish();
            return false;
        }
        _offset += r.position;
        var e = engine;
        var recorder = RoundRecorder.LiveOf(e);
        e.input.replay = _codec.frame;
        e.Frame(_codec.dt, draw);
        e.input.replay = null;
        if (recorder == null || recorder.framesRecorded != frame + 1) Diverge(frame, "the round had already ended");
        else if (recorder.lastDigest != _codec.digest) Diverge(frame, "the lock's state");
        frame++;
        if (done) Finish();
        return !done;
    }

    /// <summary>The input of the frame played last (where the recorded pointer was, for a viewer to show).</summary>
    public InputFrame lastInput => _codec.frame;

    /// <summary>The round's own play has begun (past the opening, the walkthrough and a first coaching card).</summary>
    public bool underWay => RoundRecorder.LiveOf(engine)?.underWay == true;

    /// <summary>
    /// Plays up to <paramref name="budget"/> frames unseen while the round has not got under way; true once
    /// it has, or once every frame has been played without it ever doing so.
    /// </summary>
    public bool PlayUnseenToPlay(int budget)
    {
        while (!underWay && !done && budget-- > 0) Step();
        return underWay || done;
    }

    /// <summary>Plays every frame left.</summary>
    public void PlayToEnd()
    {
        while (Step()) { }
    }

    void Finish()
    {
        RoundRecorder.CloseRound(engine);
        played = RoundRecorder.LastOf(engine);
        var p = played;
        var r = _record;
        if (p == null) { Diverge(frame, "the round was not played"); return; }
        if (p.end != r.end) Diverge(frame, $"the round ended otherwise ({p.end} instead of {r.end})");
        else if (p.Outcome() != r.Outcome()) Diverge(frame, "the round's result");
    }

    void Diverge(int at, string what)
    {
        if (divergedAt >= 0) return;
        divergedAt = at;
        divergence = what;
    }

    /// <summary>True when the playback ended as recorded, on every frame.</summary>
    public bool matches => done && divergedAt < 0;
}
