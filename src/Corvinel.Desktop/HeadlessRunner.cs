using System.Diagnostics;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// The game without a window: the same frame loop at a fixed 1/60 s step, never touching the window
/// library, so it runs where there is no display. With --frames it runs that many frames as fast as it
/// can; without, it keeps real time until it is stopped (Ctrl+C). A measurement run of a self-played
/// stage may play it several times over (--bench-laps): the first lap counts from a cold start, the
/// later ones show a warm process.
/// </summary>
public static class HeadlessRunner
{
    public static int Run(HostOptions options, GameSetup setup)
    {
        var engine = setup.engine;
        // Gamepads only where the run asks for one (the virtual pad, the gamepad autoplay).
        GamepadFeed? pads = null;
        if (options.virtualGamepad != null || options.autoplayDevice == "gamepad")
        {
            pads = GamepadFeed.Start(options, engine, window: false, out var padError);
            if (pads == null)
            {
                Console.Error.WriteLine($"Corvinel: {padError}");
                return ExitCodes.UsageError;
            }
        }
        try { return Run(options, setup, pads); }
        finally { pads?.Dispose(); }
    }

    static int Run(HostOptions options, GameSetup setup, GamepadFeed? pads)
    {
        var engine = setup.engine;
        const float step = HeadlessHost.DefaultFrameTime;
        var report = options.benchReportPath != null ? new BenchReport("headless", options.frames ?? 0) : null;
        // From the menu, --autoplay plays the whole campaign; from a stage, that stage.
        var campaign = CampaignReport.For(options, engine);
        var autoplay = campaign == null ? AutoplayReport.For(options, engine) : null;
        int lapsLeft = autoplay != null && report != null ? options.benchLaps - 1 : 0;
        long warmFrames = 0;
        double warmStart = -1;
        // Managed bytes of the warm laps' frames in play, apart from the frames that build a scene or start
        // it: the load itself and the frames up to its first physics step (which gives its colliders their shapes).
        long playBytes = 0, playFrames = 0, sceneBytes = 0, sceneFrames = 0;
        var builtScene = engine.activeScene;
        bool freshScene = true;
        bool stop = false;
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stop = true; };
        Console.CancelKeyPress += onCancel;
        using var soak = SoakReport.For(options);
        try
        {
            var clock = Stopwatch.StartNew();
            long frames = 0;
            double last = 0;
            int exit = 0;
            while (!stop && !engine.quitRequested && (options.frames is not int limit || frames < limit))
            {
                long allocatedBefore = report != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                double fixedBefore = engine.time.fixedTime;
                pads?.BeforeFrame();
                engine.Frame(step);
                if (report != null)
                {
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                    if (frames >= 30) report.AddAllocation(bytes);
                    bool loaded = engine.activeScene != builtScene;
                    if (warmStart >= 0 && (loaded || freshScene)) { sceneBytes += bytes; sceneFrames++; }
                    else if (warmStart >= 0) { playBytes += bytes; playFrames++; }
                    freshScene = loaded || (freshScene && engine.time.fixedTime == fixedBefore);
                    builtScene = engine.activeScene;
                }
                frames++;
                soak?.Tick(engine, step, frames);
                FaultDrill.RaiseIfDue(options, engine, frames);
                if (warmStart >= 0) warmFrames++;
                double now = clock.Elapsed.TotalMilliseconds;
                report?.AddFrame(now - last);
                if (frames == 1) { report?.MarkFirstFrame(); StartupTrace.Mark("first frame"); }
                last = now;
                if (autoplay != null && autoplay.Check(step, out int autoplayExit))
                {
                    exit = autoplayExit;
                    if (lapsLeft <= 0 || autoplayExit != 0) break;
                    // Play the stage again in this process: a fresh lock on a warm runtime.
                    lapsLeft--;
                    if (warmStart < 0) { warmStart = clock.Elapsed.TotalSeconds; warmFrames = 0; }
                    engine.LoadScene(options.scene);
                    autoplay = AutoplayReport.For(options, engine);
                    builtScene = engine.activeScene;
                    freshScene = true;
                }
                if (campaign != null && campaign.Check(step, out int campaignExit))
                {
                    exit = campaignExit;
                    break;
                }
                if (options.frames == null && autoplay == null && campaign == null)
                {
                    // Keep real time: wait for the next 1/60 s tick.
                    double due = frames * step * 1000.0;
                    double wait = due - clock.Elapsed.TotalMilliseconds;
                    if (wait > 1) Thread.Sleep((int)wait);
                }
            }
            if (report != null && options.benchReportPath != null)
            {
                report.loopSeconds = clock.Elapsed.TotalSeconds;
                report.simulatedSeconds = frames * (double)step;
                report.SetHeadlessAllocations(playFrames > 0 ? (double)playBytes / playFrames : 0, sceneFrames, sceneBytes);
                if (warmStart >= 0) report.warmSimulatedPerSecond = warmFrames * (double)step / Math.Max(1e-9, clock.Elapsed.TotalSeconds - warmStart);
                report.Write(options.benchReportPath);
            }
            StartupTrace.Mark("run over");
            // A round still playing when the run stops is kept as closed.
            Corvinel.Replay.RoundRecorder.CloseRound(engine);
            if (autoplay != null && !autoplay.decided) return autoplay.Stopped();
            if (campaign != null && !campaign.decided) return campaign.Stopped();
            return exit;
        }
        finally { Console.CancelKeyPress -= onCancel; }
    }
}
