namespace Corvinel.Platform;

/// <summary>
/// The two clocks and the frame counters. Game time advances by the real frame time × time scale;
/// real time ignores the scale. Inside a physics step, <see cref="deltaTime"/> is the fixed step.
/// </summary>
public sealed class GameTime
{
    float _timeScale = 1f;
    float _fixedDeltaTime = 0.02f;

    /// <summary>Longest real frame time taken into account, so a stall does not fire a burst of physics steps.</summary>
    public const float MaxFrameTime = 1f / 3f;

    internal double gameTime, realTime, fixedTime;
    internal bool inFixedStep;

    /// <summary>Game time in seconds since the engine started (scaled).</summary>
    public float timeSinceStart => (float)gameTime;
    public double timeSinceStartPrecise => gameTime;
    /// <summary>Real time in seconds since the engine started (unscaled).</summary>
    public float realTimeSinceStart => (float)realTime;
    public double realTimeSinceStartPrecise => realTime;

    /// <summary>This frame's game time step (the fixed step inside a physics step).</summary>
    public float deltaTime => inFixedStep ? _fixedDeltaTime : frameDeltaTime;
    /// <summary>This frame's game time step, also when asked inside a physics step.</summary>
    public float frameDeltaTime { get; internal set; }
    /// <summary>This frame's real time step.</summary>
    public float unscaledDeltaTime { get; internal set; }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The global fixed physics step in seconds (default 0.02).</summary>
    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0f && float.IsFinite(value) ? value : _fixedDeltaTime;
    }

    public int frameCount { get; internal set; }

    /// <summary>The clocks as they stand; set, they stand as given (a replay starts where its round started).</summary>
    public GameClocks clocks
    {
        get => new(gameTime, realTime, fixedTime, frameCount, _timeScale, _fixedDeltaTime);
        set
        {
            gameTime = value.gameTime;
            realTime = value.realTime;
            fixedTime = value.fixedTime;
            frameCount = value.frameCount;
            timeScale = value.timeScale;
            fixedDeltaTime = value.fixedDeltaTime;
        }
    }
    /// <summary>The frame rate the game asks the host for (-1: the host's choice).</summary>
    public int targetFrameRate { get; set; } = -1;
    /// <summary>Vertical-blank waits per frame the game asks for (0: none).</summary>
    public int vSyncCount { get; set; } = 1;
}
