using System.Numerics;

namespace Corvinel.Platform;

/// <summary>
/// The frame loop and the owner of everything that lives longer than a scene: clocks, input, the
/// random generator, services, the persisted store, the scene and template libraries.
/// One frame runs: input snapshot, physics steps, once-before-first-frame calls, per-frame steps,
/// timed sequences, drawing, end-of-frame sequences, then a requested scene load.
/// </summary>
public sealed class Engine
{
    readonly ComponentList _update = new();
    readonly ComponentList _fixed = new();
    readonly List<Component> _pendingStarts = new();
    readonly List<Component> _startWork = new();
    double _fixedAccumulator;
    string? _pendingScene;

    [ThreadStatic] static Engine? t_current;

    /// <summary>
    /// The engine that last was made, ran a frame or loaded a scene on this thread: whose class-wide
    /// state (<see cref="PerGame{T}"/>) static accessors mean.
    /// </summary>
    public static Engine current => t_current ?? throw new InvalidOperationException("No engine has run on this thread.");
    public static Engine? currentOrNull => t_current;

    /// <summary>Makes this engine the one class-wide state refers to on this thread.</summary>
    public void MakeCurrent() => t_current = this;

    internal object?[] perGameSlots { get; private set; } = new object?[16];

    internal object?[] GrowPerGameSlots(int atLeast)
    {
        var grown = new object?[Math.Max(atLeast, perGameSlots.Length * 2)];
        Array.Copy(perGameSlots, grown, perGameSlots.Length);
        return perGameSlots = grown;
    }

    public Engine(EngineOptions? options = null)
    {
        t_current = this;
        options ??= new EngineOptions();
        time = new GameTime();
        input = new InputState();
        random = new GameRandom(options.seed);
        log = options.log ?? new GameLog();
        store = options.store ?? new KeyValueStore();
        services = options.services ?? new GameServices(log);
        rethrowErrors = options.rethrowErrors;
        Lifecycle = new Lifecycle(this);
        sequences = new SequenceRunner(this);
        persistentScene = new Scene(this, "KeptAcrossLoads", persistent: true) { isLive = true };
    }

    public GameTime time { get; }
    public PhysicsSettings physicsSettings { get; } = new();
    public DisplaySettings display { get; } = new();
    public InputState input { get; }
    public GameRandom random { get; }
    public GameLog log { get; }
    public KeyValueStore store { get; }
    public GameServices services { get; }
    public SceneLibrary scenes { get; } = new();
    /// <summary>
    /// Choices the host made at launch that scenes may read; read and written through
    /// <see cref="LaunchSettings"/>, which holds the keys.
    /// </summary>
    public Dictionary<string, string> hostSettings { get; } = new(StringComparer.Ordinal);
    public TemplateLibrary templates { get; } = new();

    /// <summary>
    /// Physics units per world unit of the 2D physics worlds made from now on (a scene's world is made
    /// when it is first used, so set this before loading the scene; see <see cref="PhysicsWorld2D.DefaultScale"/>).
    /// </summary>
    public float physicsScale
    {
        get => _physicsScale;
        set => _physicsScale = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The physics scale must be a positive number.");
    }
    float _physicsScale = PhysicsWorld2D.DefaultScale;

    /// <summary>
    /// How much larger than made every text label is drawn (1 as made; the player's text size). A label
    /// grows only as far as its box lets it: one that would leave its box is drawn at the largest size
    /// that stays in it, never below its own size.
    /// </summary>
    public float textScale
    {
        get => _textScale;
        set => _textScale = value >= 1f && float.IsFinite(value) ? value : 1f;
    }
    float _textScale = 1f;

    /// <summary>The metrics text labels lay out with unless they carry their own (the host installs its real font's).</summary>
    public IFontMetrics fontMetrics
    {
        get => _fontMetrics;
        set => _fontMetrics = value ?? FontMetrics.fixedDefault;
    }
    IFontMetrics _fontMetrics = FontMetrics.fixedDefault;

    /// <summary>
    /// The global texture mipmap limit of everything this engine's host draws: 0 draws textures at full
    /// resolution, N halves their resolution N times (never below one pixel).
    /// </summary>
    public int masterTextureLimit
    {
        get => _masterTextureLimit;
        set => _masterTextureLimit = Math.Clamp(value, 0, RenderSettings.MaxTextureLimit);
    }
    int _masterTextureLimit;

    /// <summary>The scene that is playing (null before the first load).</summary>
    public Scene? activeScene { get; private set; }
    /// <summary>Holds the objects kept alive across scene loads.</summary>
    public Scene persistentScene { get; }
    public FramePhase phase { get; private set; }

    /// <summary>The active camera tagged "MainCamera", else the first active camera.</summary>
    public Camera? mainCamera =>
        activeScene?.FindWithTag("MainCamera")?.GetComponent<Camera>() is { isActiveAndEnabled: true } tagged
            ? tagged
            : activeScene?.FindComponent<Camera>();

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Raised with every fresh copy made by <see cref="Instantiate(GameObject, Transform?, Scene?)"/>, before it is placed and created.</summary>
    public event Action<GameObject>? instantiated;

    /// <summary>
    /// The game asked to close. The frame that asked runs to its end (every write it makes is saved
    /// whole), then the host leaves its loop.
    /// </summary>
    public bool quitRequested { get; private set; }

    /// <summary>Asks the host to close the game after the current frame.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Component errors are rethrown (tests) instead of logged and survived (the game).</summary>
    public bool rethrowErrors { get; set; }
    public int errorCount { get; private set; }

    internal Lifecycle Lifecycle { get; }
    internal SequenceRunner sequences { get; }

    // ---- scenes -------------------------------------------------------------------------------

    /// <summary>Requests a scene by name; the load happens after the current frame.</summary>
    public void LoadScene(string name)
    {
        t_current = this;
        if (!scenes.Contains(name))
        {
            log.Error($"No scene named \"{name}\"; the current scene keeps running.");
            return;
        }
        if (phase == FramePhase.Idle) LoadSceneNow(name);
        else _pendingScene = name;
    }

    /// <summary>The name of a scene load requested during this frame, if any.</summary>
    public string? pendingSceneLoad => _pendingScene;

    /// <summary>While a scene is loading (the old one ending, the new one being built): the new scene's name.</summary>
    public string? loadingScene { get; private set; }

    void LoadSceneNow(string name)
    {
        var old = activeScene;
        var previousPhase = phase;
        phase = FramePhase.SceneLoad;
        services.rumble.Stop(time.realTimeSinceStartPrecise);
        loadingScene = name;
        try { old?.Unload(); }
        finally { loadingScene = null; }
        var scene = new Scene(this, name);
        activeScene = scene;
        _fixedAccumulator = 0;
        scenes.Build(name, scene);
        scene.isLive = true;
        Lifecycle.ActivateScene(scene);
        phase = previousPhase;
        sceneLoaded?.Invoke(scene);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (go.transform.parent != null) go.transform.SetParent(null, true);
        if (go.rootScene == persistentScene) return;
        go.rootScene?.RemoveRoot(go);
        persistentScene.AddRoot(go);
    }

    // ---- templates ----------------------------------------------------------------------------

    /// <summary>Makes a deep copy of a template (or of any object) named template name + "(Clone)".</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null, Scene? into = null)
    {
        var copy = ObjectCloner.Clone(template);
        copy.name = template.name + "(Clone)";
        copy.transform.localPosition = position;
        copy.transform.localRotation = rotation;
        Place(copy, parent, into, worldStays: true);
        return copy;
    }

    public GameObject Instantiate(GameObject template, Transform? parent = null, Scene? into = null)
    {
        var copy = ObjectCloner.Clone(template);
        copy.name = template.name + "(Clone)";
        Place(copy, parent, into, worldStays: false);
        return copy;
    }

    void Place(GameObject copy, Transform? parent, Scene? into, bool worldStays)
    {
        instantiated?.Invoke(copy);
        if (parent != null) copy.transform.SetParent(parent, worldStays);
        else (into ?? activeScene ?? throw new InvalidOperationException("No scene to instantiate into.")).Add(copy);
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds; <paramref name="draw"/> is the host's drawing.</summary>
    public void Frame(float realDeltaTime, Action? draw = null)
    {
        t_current = this;
        var t = time;
        float real = float.IsFinite(realDeltaTime) ? Math.Clamp(realDeltaTime, 0f, GameTime.MaxFrameTime) : 0f;
        float game = real * t.timeScale;
        t.frameCount++;
        t.unscaledDeltaTime = real;
        t.frameDeltaTime = game;
        t.realTime += real;
        t.gameTime += game;

        phase = FramePhase.Input;
        input.Latch();

        // A freshly loaded scene begins with its once-before-first-frame calls.
        phase = FramePhase.Start;
        RunStarts();

        phase = FramePhase.Physics;
        _fixedAccumulator += game;
        float step = t.fixedDeltaTime;
        while (_fixedAccumulator >= step - 1e-7)
        {
            _fixedAccumulator -= step;
            PhysicsStep(step);
        }

        phase = FramePhase.Start;
        RunStarts();

        phase = FramePhase.Update;
        int n = _update.BeginPass();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = _update[i];
                if (c == null || !c.started || !c.enabledState) continue;
                try { c.OnUpdate(); }
                catch (Exception ex) when (!rethrowErrors) { ReportError(ex, c, "frame step"); }
            }
        }
        finally { _update.EndPass(); }

        phase = FramePhase.Sequences;
        sequences.ResumeFrame();

        // A frozen or unfocused game holds the pad still.
        if (t.timeScale == 0f || !input.hasFocus) services.rumble.Stop(t.realTimeSinceStartPrecise);

        phase = FramePhase.Draw;
        draw?.Invoke();

        phase = FramePhase.EndOfFrame;
        sequences.ResumeEndOfFrame();

        phase = FramePhase.SceneLoad;
        if (_pendingScene != null)
        {
            var name = _pendingScene;
            _pendingScene = null;
            LoadSceneNow(name);
        }
        phase = FramePhase.Idle;
    }

    void PhysicsStep(float step)
    {
        time.inFixedStep = true;
        try
        {
            int n = _fixed.BeginPass();
            try
            {
                for (int i = 0; i < n; i++)
                {
                    var c = _fixed[i];
                    if (c == null || !c.started || !c.enabledState) continue;
                    try { c.OnFixedUpdate(); }
                    catch (Exception ex) when (!rethrowErrors) { ReportError(ex, c, "physics step"); }
                }
            }
            finally { _fixed.EndPass(); }
            activeScene?.physicsIfAny?.Step(step);
            time.fixedTime += step;
        }
        finally { time.inFixedStep = false; }
    }

    void RunStarts()
    {
        for (int round = 0; round < 16 && _pendingStarts.Count > 0; round++)
        {
            _startWork.Clear();
            _startWork.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            // Execution order first, then creation order.
            _startWork.Sort(static (a, b) =>
            {
                int o = a.typeInfo.Order.CompareTo(b.typeInfo.Order);
                return o != 0 ? o : a.sequenceNumber.CompareTo(b.sequenceNumber);
            });
            foreach (var c in _startWork)
            {
                c.startScheduled = false;
                if (c.destroyed || c.started) continue;
                if (!c.enabledState) continue; // starts when enabled again
                c.started = true;
                try { c.OnStart(); }
                catch (Exception ex) when (!rethrowErrors) { ReportError(ex, c, "start"); }
            }
        }
        _startWork.Clear();
    }

    internal void ScheduleStart(Component c) => _pendingStarts.Add(c);

    internal void Register(Component c)
    {
        var info = c.typeInfo;
        if (info.HasUpdate) _update.Add(c);
        if (info.HasFixedUpdate) _fixed.Add(c);
    }

    internal void Unregister(Component c)
    {
        var info = c.typeInfo;
        if (info.HasUpdate) _update.Remove(c);
        if (info.HasFixedUpdate) _fixed.Remove(c);
    }

    internal void ReportError(Exception ex, Component? c, string where)
    {
        errorCount++;
        log.Error($"{c?.ToString() ?? "?"} failed in its {where}: {ex}");
        if (rethrowErrors) throw new InvalidOperationException($"{c} failed in its {where}.", ex);
    }

    /// <summary>Dispatches a component callback, surviving (and logging) its failure unless errors are rethrown.</summary>
    internal void Guard(Component c, string where, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) when (!rethrowErrors) { ReportError(ex, c, where); }
    }
}
