using System.Globalization;
using Corvinel.Platform;

namespace Corvinel.Replay;

/// <summary>
/// One attempt at a stage, as a replay file keeps it: what the round started from (stage, seed,
/// window size, language, the settings that change its outcome, the clocks), how it ended, a
/// tension line and pin marks for the after-action chart, and the frames (each one's time step, the
/// input the round read and a digest of the lock's state after it), coded by <see cref="FrameCodec"/>.
/// </summary>
public sealed class RoundRecord
{
    public string version = "";
    public string buildKind = "";
    public int stage;
    public int seed;
    public int width, height;
    /// <summary>A gamepad was connected when the stage was built (the walkthrough shows its controls).</summary>
    public bool gamepad;
    /// <summary>The round was started from the menu (the scene keeper lived before it), not as the run's first scene.</summary>
    public bool fromMenu;
    public string language = "";
    /// <summary>"" a player's round; "fingers", "mouse", "keyboard" or "gamepad" when the game played itself.</summary>
    public string autoplay = "";
    /// <summary>The stored settings the round read (name, value), in the order <see cref="RoundSettings.Keys"/> gives.</summary>
    public readonly List<(string key, int value)> settings = new();
    public GameClocks clocks;

    public RoundEnd end;
    /// <summary>Frames in the round (the opening included).</summary>
    public int frameCount;
    /// <summary>Game seconds the round lasted (the chart's time axis).</summary>
    public float seconds;
    /// <summary>Frames and game seconds from the round's first frame to the lock's opening (−1 when it did not open).</summary>
    public int openedAfterFrames = -1;
    public float openedAfterSeconds;
    /// <summary>
    /// Countdown seconds used up to the opening (its allowance less the time left): the time to open the
    /// player is shown. The walkthrough and coaching cards stop the countdown, so this is at most <see cref="openedAfterSeconds"/>.
    /// </summary>
    public float playSeconds;
    public int stars;
    /// <summary>The countdown's remaining seconds when the round ended.</summary>
    public float timeLeft;
    /// <summary>Set pins that dropped during the round.</summary>
    public int drops;

    /// <summary>The tension (0..4 in 1/60 steps) every <see cref="TensionEvery"/> frames, for the chart.</summary>
    public readonly List<byte> tension = new(TensionCapacity);
    public const int TensionEvery = 4;
    // Room for nine minutes of a round before the list grows (a recording allocates nothing per frame).
    const int TensionCapacity = 9 * 60 * 60 / TensionEvery;
    public readonly List<PinMark> marks = new(256);

    /// <summary>The coded frames (see <see cref="FrameCodec"/>).</summary>
    public byte[] frames = Array.Empty<byte>();

    public bool opened => end == RoundEnd.Opened;

    /// <summary>
    /// The round's outcome as the autoplay and the replay print it: "stage N opened in T s (F frames),
    /// stars S, time left R s", or "stage N not opened: left|restarted|closed after T s (F frames), time left R s".
    /// </summary>
    public string Outcome()
    {
        var c = CultureInfo.InvariantCulture;
        if (opened) return string.Create(c, $"stage {stage} opened in {openedAfterSeconds:0.0} s ({openedAfterFrames} frames), stars {stars}, time left {timeLeft:0.0} s");
        string how = end switch { RoundEnd.Left => "left", RoundEnd.Restarted => "restarted", _ => "closed" };
        return string.Create(c, $"stage {stage} not opened: {how} after {frameCount} frames, time left {timeLeft:0.0} s");
    }

    public int Setting(string key, int fallback)
    {
        foreach (var (k, v) in settings) if (k == key) return v;
        return fallback;
    }
}
