using System.Diagnostics;
using Corvinel.Platform;
using Corvinel.Replay;
using Raylib_cs;

namespace Corvinel.Desktop;

/// <summary>
/// The game in a window: a resizable 1280×720 window titled "Corvinel", 60 frames per second with
/// vertical sync unless the game asks otherwise, 4× multisampling as the antialiasing choice says. Each frame
/// it writes the window's input into the engine, runs the engine's frame and, in its drawing step,
/// draws the scene from the main camera, then the layers (screen texts, notices, ...) over it.
/// F11 toggles fullscreen; F12 saves a screenshot into the data folder's "screenshots".
/// </summary>
public sealed class DesktopHost
{
    const int DefaultFrameRate = 60;
    /// <summary>Frames left out of the allocation count: fonts, meshes and shaders load in the first ones.</summary>
    const int WarmUpFrames = 30;

    readonly HostOptions _options;
    readonly GameSetup _setup;
    Engine _engine;
    readonly InputFeeder _input = new();
    GamepadFeed? _pads;
    List<IDesktopLayer> _layers = new();
    readonly Action _draw;
    readonly bool _measuring;
    readonly BenchReport? _report;
    /// <summary>Measurement runs: each frame's time by step.</summary>
    readonly StepTimes? _steps;
    /// <summary>Measurement runs: what the first frames after each scene switch built that was known at the switch.</summary>
    readonly SceneSwitchWatch? _switchWatch;
    /// <summary>What the scene is drawn into when a switch prepares it (nothing of it is shown).</summary>
    RenderTexture2D _rehearsal;
    SceneRenderer? _renderer;
    /// <summary>Drawing what stands still only once; not with a multisampled window (the off-screen pictures have one sample).</summary>
    StillLayer? _still;
    readonly StillPicture _stillPicture = new();
    FontLibrary? _fonts;
    UiLayer? _ui;
    DesktopContext? _context;
    int _frame;
    SoakReport? _soak;
    bool _lastFrame;
    string? _capturePath;
    int _appliedFrameRate = int.MinValue, _appliedVsync = -1;
    bool _fullscreenShown;

    public DesktopHost(HostOptions options, GameSetup setup)
    {
        _options = options;
        _setup = setup;
        _engine = setup.engine;
        _input.gameDrivesPointer = options.autoplay;
        _input.gameDrivesKeys = options.autoplay && options.autoplayDevice == "keyboard";
        if (_input.gameDrivesKeys)
        {
            _input.PlayingKeys.Clear();
            Corvinel.Controls.KeyBindings.Of(_engine).PlayingKeys(_input.PlayingKeys);
        }
        if (options.contactSheetDir != null)
        {
            _sheet = new ContactSheet(options.contactSheetDir, _engine.log);
            // The pictures show the screens as they are, not a pointer's hover or a key held in the window.
            _input.gameDrivesPointer = _input.gameDrivesKeys = true;
        }
        _draw = DrawFrame;
        // A soak goes as fast as the machine draws too, so that its half hour covers more of the campaign.
        _measuring = options.benchReportPath != null || options.soakReportPath != null;
        if (options.benchReportPath != null)
        {
            _report = new BenchReport("game", options.frames ?? 600);
            _steps = new StepTimes(options.frames ?? 600, options.benchSteps);
            _switchWatch = new SceneSwitchWatch();
        }
    }

    bool _screenshotFailed;
    readonly ContactSheet? _sheet;

    internal SceneWalker walker { get; } = new();
    /// <summary>What the window draws with (known once it is open).</summary>
    public GraphicsInfo graphics { get; private set; }
    public NoticeLayer notices { get; } = new();

    public int Run()
    {
        var scratch = ScratchFolder.Enter();
        // The start scene is built on a worker while this thread opens the window (each takes about as long).
        var build = _engine.activeScene == null ? _setup.LoadStartSceneInBackground() : null;
        try
        {
            bool opened = OpenWindow(_options.width, _options.height, vsync: !_measuring, _options.antialias, out var graphics);
            StartupTrace.Mark("window open");
            build?.Wait();
            if (!opened)
            {
                Console.Error.WriteLine("Corvinel: no window could be opened (is a display available?); --headless runs without one");
                return ExitCodes.Failure;
            }
            this.graphics = graphics;
            _report?.SetGraphics(graphics);
            try { return Loop(); }
            finally { Close(); }
        }
        finally { scratch?.Leave(); }
    }

    /// <summary>
    /// Opens the window. Multisampling follows the antialiasing choice; on "auto" the window opens
    /// without it, and opens again with it unless the renderer turns out to be a software rasterizer.
    /// A driver that refuses multisampling gets a window without.
    /// </summary>
    internal static bool OpenWindow(int width, int height, bool vsync, Antialiasing antialias, out GraphicsInfo graphics)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        graphics = default;
        bool multisampled = antialias == Antialiasing.On && Init(flags | ConfigFlags.Msaa4xHint);
        if (!multisampled && !Init(flags)) return false;
        var renderer = GraphicsProbe.RendererName();
        bool software = GraphicsProbe.IsSoftware(renderer);
        if (antialias == Antialiasing.Auto && !software && renderer.Length > 0)
        {
            Raylib.CloseWindow();
            multisampled = Init(flags | ConfigFlags.Msaa4xHint);
            if (!multisampled && !Init(flags)) return false;
        }
        graphics = new GraphicsInfo(renderer, software, multisampled && GraphicsProbe.Samples() > 1);
        Raylib.SetWindowMinSize(HostOptions.MinWidth, HostOptions.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        WindowIcon.Set();
        return true;

        bool Init(ConfigFlags f)
        {
            Raylib.SetConfigFlags(f);
            Raylib.InitWindow(width, height, "Corvinel");
            return Raylib.IsWindowReady();
        }
    }

    int Loop()
    {
        _pads = GamepadFeed.Start(_options, _engine, window: true, out var padError);
        if (_pads == null)
        {
            Console.Error.WriteLine($"Corvinel: {padError}");
            return ExitCodes.UsageError;
        }
        bool audio = AudioDevice.Open(_engine.log);
        _engine.audio.deviceMissing = !audio;
        StartupTrace.Mark("audio device");
        _renderer = new SceneRenderer(_engine.log);
        StartupTrace.Mark("shaders compiled");
        _renderer.textures.blendLevels = !graphics.software;
        if (!graphics.multisampled && !_options.noStillLayer) _still = new StillLayer();
        _fonts = new FontLibrary(_engine.log);
        // Text layout measures with the real font from now on.
        if (HostFontMetrics.Create(_fonts) is { } metrics) _engine.fontMetrics = metrics;
        _context = new DesktopContext(_engine, _fonts, _options, _setup.folderUsable ? _setup.dataFolder.path : null, audio);
        DesktopLayers.Register(_layers, this);
        _ui = _layers.OfType<UiLayer>().FirstOrDefault();
        _input.ListenForShortClicks();
        _input.Feed(_engine.input);
        StartupTrace.Mark("fonts");
        foreach (var layer in _layers) layer.Start(_context);
        StartupTrace.Mark("layers started (sound bank)");
        // The game's "Watch best" plays a kept round in this window, after the frame that asked.
        _engine.services.replayRequested += path => _pendingReplay = path;
        if (_options.replayPath != null)
        {
            // --replay FILE: the round is played back; Esc leaves the game. A bad file is a notice over the menu.
            if (!WatchReplay(_options.replayPath)) return _screenshotFailed ? ExitCodes.Failure : 0;
            if (_replayWatched) return _screenshotFailed ? ExitCodes.Failure : 0;
        }

        _soak = SoakReport.For(_options);
        SceneSwitchWatch.current = _switchWatch;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        double lastCpu = _report != null ? CpuClock.ThreadSeconds() : 0;
        while (!Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            float elapsed = (float)(now - last);
            // A measurement run plays as a 60 Hz display would pace it, whatever the frames cost: every
            // run covers the same stretch of the game, and each frame does one 60th of a second's work.
            float dt = _frame == 0 || _measuring ? 1f / DefaultFrameRate : elapsed;
            last = now;
            if (_report != null)
            {
                double cpu = CpuClock.ThreadSeconds();
                if (_frame > 0)
                {
                    _report.AddFrame(elapsed * 1000.0);
                    if (_frame > WarmUpFrames) _report.AddFrameWork(cpu - lastCpu, RenderStats.drawCalls, RenderStats.triangles);
                }
                lastCpu = cpu;
                RenderStats.drawCalls = RenderStats.triangles = 0;
            }

            ApplyPacing();
            _input.Feed(_engine.input);
            _pads.BeforeFrame();
            HostKeys();
            _context.frameTime = dt;
            _context.frame = _frame;
            foreach (var layer in _layers) layer.BeforeFrame(_context);
            if (_sheet != null) notices.Clear();

            if (_sheet != null)
            {
                _sheet.BeforeFrame(_engine);
                dt = 1f / DefaultFrameRate;
            }
            _lastFrame = _options.frames is int n && _frame + 1 >= n;
            long allocatedBefore = _report != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            _steps?.BeginFrame();
            _switchWatch?.BeginFrame(_frame);
            var sceneBefore = _engine.activeScene;
            _engine.Frame(dt, _draw);
            _steps?.End(StepTimes.Step.Update);
            _steps?.EndFrame();
            if (sceneBefore != null && _engine.activeScene is { } sceneAfter && sceneAfter != sceneBefore) PrepareScene(sceneBefore.name, sceneAfter.name);
            if (_report != null && _frame >= WarmUpFrames) _report.AddAllocation(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (_frame == 0) _report?.MarkFirstFrame();
            if (_frame < 3) StartupTrace.Mark($"frame {_frame} presented");
            _frame++;
            _soak?.Tick(_engine, elapsed, _frame);
            FaultDrill.RaiseIfDue(_options, _engine, _frame);
            if (_frame == SettleFrame) SettleStartupMemory();
            if (_lastFrame) break;
            // The game's own Quit: the frame that asked has ended, its saves are on disk.
            if (_engine.quitRequested) break;
            if (_pendingReplay is { } replay)
            {
                _pendingReplay = null;
                if (!WatchReplay(replay)) break;
            }
        }
        if (!_lastFrame && !_engine.quitRequested && _options.screenshotPath != null)
        {
            // The window is closing: one more frame, captured.
            _lastFrame = true;
            _engine.Frame((float)(clock.Elapsed.TotalSeconds - last), _draw);
        }
        _report?.MarkLoopEnd();
        if (_report != null && _options.benchReportPath != null)
        {
            _report.SetScene(_renderer!.sceneRenderers, _renderer.sceneTriangles);
            _report.SetSteps(_steps!);
            _report.SetSwitches(_switchWatch!.switches);
            _report.Write(_options.benchReportPath);
        }
        if (_sheet != null)
        {
            foreach (var path in _sheet.written) Console.WriteLine(path);
            if (!_sheet.finished || _sheet.written.Count < Localization.LanguageFile.Codes.Length) return ExitCodes.Failure;
        }
        return _screenshotFailed ? ExitCodes.Failure : 0;
    }

    /// <summary>The frame after which start-up's leftovers are collected: the first frames upload the scene.</summary>
    const int SettleFrame = 3;

    /// <summary>
    /// Once, a few frames in: what start-up left behind (pictures the GPU now holds, the first frames'
    /// one-off work) is collected and its memory handed back, so it does not stay under everything
    /// that comes later. A few milliseconds, while the scene's opening begins.
    /// </summary>
    static void SettleStartupMemory() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>The game's frame-rate, vertical-sync and window-mode requests; measurement runs go flat out.</summary>
    void ApplyPacing()
    {
        int vsync = _measuring ? 0 : _engine.time.vSyncCount > 0 ? 1 : 0;
        int rate = _measuring ? 0 : _engine.time.targetFrameRate > 0 ? _engine.time.targetFrameRate : DefaultFrameRate;
        if (vsync != _appliedVsync)
        {
            if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint); else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVsync = vsync;
        }
        if (rate != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(rate);
            _appliedFrameRate = rate;
        }
        if (!_measuring && _engine.display.fullscreen != _fullscreenShown)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreenShown = _engine.display.fullscreen;
        }
    }

    void HostKeys()
    {
        // The game's window mode setting follows the key (and is applied with the pacing next frame).
        if (_input.WentDown(KeyboardKey.F11)) _engine.display.fullscreen = !_engine.display.fullscreen;
        if (_input.WentDown(KeyboardKey.F12))
        {
            var folder = _setup.screenshotFolder;
            if (folder == null) notices.Show(_engine, "host.screenshotNoFolder");
            else _capturePath = ScreenCapture.NextPath(folder);
        }
    }

    // ---- what a replay viewer borrows ------------------------------------------------------------

    string? _pendingReplay;
    bool _replayWatched;

    /// <summary>Plays a replay file in the window; false when the window closed meanwhile. A bad file is a notice.</summary>
    bool WatchReplay(string path)
    {
        var record = ReplayFile.Read(path, out var error);
        if (record == null)
        {
            _engine.log.Warn($"The replay {path} cannot be played: {error}");
            notices.Show(_engine, "replay.bad", error);
            return true;
        }
        _replayWatched = true;
        var viewer = new ReplayViewer(this, record);
        bool open = viewer.Run();
        // From the command line the result is told as the headless playback tells it, once it is known.
        if (_options.replayPath != null && viewer.player.done)
        {
            Console.Out.WriteLine("replay: " + (viewer.player.played?.Outcome() ?? record.Outcome()));
            if (!viewer.player.matches) Console.Out.WriteLine($"replay: the playback differs from its recording at frame {viewer.player.divergedAt} of {record.frameCount} ({viewer.player.divergence})");
        }
        return open;
    }

    /// <summary>The run's last frame comes now (--frames reached in a replay viewer): it is drawn and captured.</summary>
    internal bool LastFrameDue()
    {
        _lastFrame = _options.frames is int n && _frame + 1 >= n;
        return _lastFrame;
    }

    /// <summary>Drawn over everything, last in a frame (a replay viewer's bar).</summary>
    internal Action? overlay;
    internal Action drawStep => _draw;
    internal InputFeeder inputFeeder => _input;
    internal FontLibrary fonts => _fonts!;
    internal HostOptions options => _options;
    internal Engine engine => _engine;
    internal int frame => _frame;

    /// <summary>
    /// Draws with another engine, its own context and layers, until <see cref="RestoreEngine"/>: a replay
    /// plays in the game's window. What stands still is drawn every frame meanwhile.
    /// </summary>
    internal (Engine engine, DesktopContext context, List<IDesktopLayer> layers, StillLayer? still) UseEngine(Engine engine, List<IDesktopLayer> layers)
    {
        var saved = (_engine, _context!, _layers, _still);
        _engine = engine;
        _context = new DesktopContext(engine, _fonts!, _options, null, _context!.audioReady);
        _layers = layers;
        _still = null;
        if (HostFontMetrics.Create(_fonts!) is { } metrics) engine.fontMetrics = metrics;
        foreach (var layer in layers) layer.Start(_context);
        return saved;
    }

    internal void RestoreEngine((Engine engine, DesktopContext context, List<IDesktopLayer> layers, StillLayer? still) saved)
    {
        foreach (var layer in _layers) layer.Shutdown(_context!);
        (_engine, _context, _layers, _still) = saved;
    }

    /// <summary>A viewer's engine replaced by a fresh one (its round played again from the start).</summary>
    internal void SwapViewerEngine(Engine engine, List<IDesktopLayer> oldLayers, List<IDesktopLayer> layers)
    {
        foreach (var layer in oldLayers) layer.Shutdown(_context!);
        _engine = engine;
        _context = new DesktopContext(engine, _fonts!, _options, null, _context!.audioReady);
        _layers = layers;
        foreach (var layer in layers) layer.Start(_context);
    }

    /// <summary>One host frame's bookkeeping around a frame another loop runs (a replay viewer's).</summary>
    internal void BeginViewerFrame(float dt)
    {
        ApplyPacing();
        _input.Feed(_engine.input);
        HostKeys();
        _context!.frameTime = dt;
        _context.frame = _frame;
        foreach (var layer in _layers) layer.BeforeFrame(_context);
    }

    internal void EndViewerFrame() => _frame++;

    /// <summary>Draws the scene as it stands, without running a frame (a paused replay).</summary>
    internal void DrawOnly() => DrawFrame();

    /// <summary>
    /// A scene switch has just built the next scene, which the next frame shows first. It is drawn now,
    /// once, into a small picture nobody sees, so that its meshes and textures are on the GPU and its
    /// labels drawn before that frame: the switch's frame carries the work, not the new scene's first.
    /// </summary>
    void PrepareScene(string from, string to)
    {
        var context = _context!;
        walker.Walk(_engine);
        // Texts, places and fades the new scene was built with, as its first frame will draw them.
        _engine.ui.Refresh();
        _switchWatch?.Switched(_frame + 1, from, to, walker, _ui, context);
        if (_options.noScenePreparation) return;
        if (_rehearsal.Id == 0) _rehearsal = Raylib.LoadRenderTexture(64, 64);
        if (_rehearsal.Id == 0) return;
        _renderer!.Prepare(walker, _frame);
        // Drawing it builds the rest: the interface's labels and pictures, the 3D labels' glyph meshes.
        Raylib.BeginTextureMode(_rehearsal);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var camera = walker.camera;
        context.camera = camera;
        if (camera != null)
        {
            context.view = camera.viewMatrix;
            context.projection = camera.projectionMatrix;
            SceneRenderer.Begin3D(context.view, context.projection);
            _renderer!.DrawScene(walker, camera, _frame);
            foreach (var layer in _layers) layer.Draw3D(context);
            SceneRenderer.End3D();
        }
        foreach (var layer in _layers) layer.DrawScreen(context);
        Raylib.EndTextureMode();
    }

    /// <summary>The engine's drawing step.</summary>
    void DrawFrame()
    {
        var context = _context!;
        _steps?.End(StepTimes.Step.Update);
        walker.Walk(_engine);
        var camera = walker.camera;
        Raylib.BeginDrawing();
        var background = camera is { clearColor: true } ? camera.backgroundColor : Platform.Color.black;
        Raylib.ClearBackground(FontLibrary.ToRaylib(new Platform.Color(background.r, background.g, background.b, 1f)));

        context.camera = camera;
        if (camera != null)
        {
            context.view = camera.viewMatrix;
            context.projection = camera.projectionMatrix;
            if (_frame == 0) StartupTrace.Mark("first frame: scene updated");
            if (_still != null) DrawWithStillLayer(context, camera, background);
            else
            {
                SceneRenderer.Begin3D(context.view, context.projection);
                _renderer!.DrawScene(walker, camera, _frame);
                foreach (var layer in _layers) layer.Draw3D(context);
                SceneRenderer.End3D();
            }
            if (_frame == 0) StartupTrace.Mark("first frame: scene drawn");
        }
        _steps?.End(StepTimes.Step.Scene);
        foreach (var layer in _layers) layer.DrawScreen(context);
        if (_frame == 0) StartupTrace.Mark("first frame: screen layers drawn");
        _steps?.End(StepTimes.Step.Interface);

        if (_capturePath != null)
        {
            if (ScreenCapture.Save(_capturePath, _engine.log)) notices.Show(_engine, "host.screenshotSaved", Path.GetFileName(_capturePath));
            else notices.Show(_engine, "host.screenshotFailed");
            _capturePath = null;
        }
        overlay?.Invoke();
        if (_lastFrame && _options.screenshotPath != null && !ScreenCapture.Save(_options.screenshotPath, _engine.log)) _screenshotFailed = true;
        _sheet?.AfterDraw();
        _steps?.Skip();
        Raylib.EndDrawing();
        _steps?.End(StepTimes.Step.Present);
    }

    /// <summary>
    /// The 3D pass with what stands still drawn once into a picture of its own (see <see cref="StillLayer"/>):
    /// the picture, colour and depth, is put into the window, and the rest of the scene and the layers'
    /// 3D drawing go over it (the layers' drawing is in the picture too while nothing else is drawn in 3D
    /// and it has not changed). When nothing has been still long enough, everything is drawn as usual.
    /// </summary>
    void DrawWithStillLayer(DesktopContext context, Camera camera, Platform.Color background)
    {
        var still = _still!;
        var renderer = _renderer!;
        still.BeginFrame(_frame);
        renderer.Collect(walker, camera, _frame, still);
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var light = renderer.sceneLight;
        var view = new StillLayer.View
        {
            view = context.view,
            projection = context.projection,
            cameraPosition = camera.transform.position,
            lightDirection = light.direction,
            lightColour = light.colour,
            ambient = light.ambient,
            background = new System.Numerics.Vector4(background.r, background.g, background.b, 1f),
            width = w,
            height = h,
            textureLimit = RenderSettings.masterTextureLimit,
            mirrored = camera.mirrorHorizontally,
        };
        int overlay = 0;
        foreach (var layer in _layers) overlay = HashCode.Combine(overlay, layer.Signature3D(context));
        var plan = still.Decide(view, overlay, renderer.blendedCount > 0);
        if (plan != StillLayer.Plan.Direct && !_stillPicture.Ensure(w, h))
        {
            still.Drop();
            plan = StillLayer.Plan.Direct;
        }
        if (_frame > WarmUpFrames) _report?.AddStillPlan(plan != StillLayer.Plan.Direct, plan is StillLayer.Plan.Rebuild or StillLayer.Plan.Extend);
        if (plan == StillLayer.Plan.Rebuild)
        {
            _steps?.End(StepTimes.Step.Scene);
            _stillPicture.Begin();
            Raylib.ClearBackground(FontLibrary.ToRaylib(new Platform.Color(background.r, background.g, background.b, 1f)));
            SceneRenderer.Begin3D(context.view, context.projection);
            renderer.DrawOpaque(SceneRenderer.Part.Still, _frame);
            if (still.overlayInPicture) foreach (var layer in _layers) layer.Draw3D(context);
            SceneRenderer.End3D();
            StillPicture.End();
            _steps?.End(StepTimes.Step.StillRedraw);
        }
        else if (plan == StillLayer.Plan.Extend)
        {
            // Into the picture as it stands, over its depth: only the renderers that have just come to rest.
            _steps?.End(StepTimes.Step.Scene);
            _stillPicture.Begin();
            SceneRenderer.Begin3D(context.view, context.projection);
            renderer.DrawOpaque(SceneRenderer.Part.Joined, _frame);
            SceneRenderer.End3D();
            StillPicture.End();
            _steps?.End(StepTimes.Step.StillRedraw);
        }
        // With the layers' 3D drawing in the picture nothing else is drawn in 3D: its depth is not needed.
        // Otherwise it is needed only where something is drawn over the picture in 3D.
        if (plan != StillLayer.Plan.Direct)
        {
            _steps?.End(StepTimes.Step.Scene);
            var depthArea = still.overlayInPicture ? SceneRenderer.Nothing : renderer.DrawnOverStill();
            if (!still.overlayInPicture) foreach (var layer in _layers) if (layer.Draws3D(context)) depthArea = new System.Numerics.Vector4(-1f, -1f, 1f, 1f);
            _stillPicture.DrawIntoWindow(StillPicture.DepthArea(depthArea, w, h));
            _steps?.End(StepTimes.Step.CopyBack);
        }
        SceneRenderer.Begin3D(context.view, context.projection);
        renderer.DrawOpaque(plan == StillLayer.Plan.Direct ? SceneRenderer.Part.All : SceneRenderer.Part.Moving, _frame);
        renderer.DrawBlended(_frame);
        if (plan == StillLayer.Plan.Direct || !still.overlayInPicture) foreach (var layer in _layers) layer.Draw3D(context);
        SceneRenderer.End3D();
    }

    void Close()
    {
        SceneSwitchWatch.current = null;
        _soak?.Dispose();
        // A round still playing when the window closes is kept as closed.
        Corvinel.Replay.RoundRecorder.CloseRound(_engine);
        if (_context != null) foreach (var layer in _layers) layer.Shutdown(_context);
        _input.StopListening();
        _pads?.Dispose();
        _stillPicture.Dispose();
        if (_rehearsal.Id != 0) Raylib.UnloadRenderTexture(_rehearsal);
        _rehearsal = default;
        _renderer?.Dispose();
        _engine.fontMetrics = FontMetrics.fixedDefault;
        _fonts?.Dispose();
        AudioDevice.Close();
        Raylib.CloseWindow();
    }
}
