/*
 * Turns command-line flags into a series of child-process runs and prints their comparison tables.
 * Main reads the flags, hands over to a copy of itself under a virtual display if one is needed,
 * then makes a work folder, gets the executable ready and prepares a taught player before any
 * window run, because window runs copy that progress. Each scene, size and antialiasing mode is
 * measured by turns and passed to Report or AgainstYardstick, which print details at once and
 * return lines kept for the closing summary. The headless runs follow the window runs and go to
 * HeadlessReport. The work folder holds the run reports and saved progress, and is deleted on the
 * way out.
 */
using System.Diagnostics;
using System.Globalization;

namespace Corvinel.Bench;

/// <summary>
/// The desktop benchmark, one command:
///   dotnet run -c Release --project bench/Corvinel.Bench [-- flags]
/// It builds the desktop program in Release and runs it as child processes: the game in each scene
/// next to a bare window of the same size and antialiasing that only clears and presents (both without
/// vertical sync or a frame cap, run by turns so the machine's noise falls on both), and the game
/// headless. For each scene, size and antialiasing it prints frame times (mean, 99th percentile,
/// median), main-thread and all threads' CPU per frame (a software renderer draws on the CPU), launch to first frame and peak memory for game and bare window
/// with their ratios (pooled over the runs, and the lowest and median ratio of the runs), draw calls,
/// triangles and managed bytes per frame. Headless it prints simulated seconds per wall-clock second of
/// an idle scene, of one self-played lock from a cold start and of further locks in a warm process.
/// Without a display it runs itself under xvfb-run.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Printed only when a flag is not recognised. The switch in Main does the parsing, so a new
    /// flag has to be added in both places; --under-xvfb is left out here because the program
    /// passes it to itself.
    /// </summary>
    const string Flags = "--scene NAME[:STAGE][,...] --stage N --size WxH[,...] --antialias auto|on|off|both --frames N --runs N " +
        "--headless-frames N --lock-stage N --laps N --no-headless --headless-only --yardstick PATH --steps --switches --loaded --app DIR --baseline DIR";

    /// <summary>
    /// Exit codes: 0 when the measurements finish, 1 when a run fails or times out, 2 for an
    /// unknown flag or a missing executable or companion flag. When the work is handed to xvfb-run,
    /// the code is that of the process started there.
    /// </summary>
    static int Main(string[] args)
    {
        Corvinel.Platform.SystemLocale.UseInvariantCulture();
        string scenes = "Missions", sizes = "1280x720", antialias = "both";
        int frames = 600, runs = 3, headlessFrames = 36000, stage = 0, lockStage = 0, laps = 6;
        bool headless = true, windows = true, steps = false, switches = false, loaded = false;
        string? yardstick = null, app = null, baseline = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, and the loop's own i++ then steps past it: for "--runs 5" at
            // index 0, Next returns args[1] and the loop goes on at index 2. When no value
            // follows, i has not moved, so the message names the flag itself.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int NextInt() => int.Parse(Next(), CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--scene": scenes = Next(); break;
                case "--stage": stage = NextInt(); break;
                case "--frames": frames = NextInt(); break;
                case "--runs": runs = NextInt(); break;
                case "--size": sizes = Next(); break;
                case "--antialias": antialias = Next(); break;
                case "--headless-frames": headlessFrames = NextInt(); break;
                case "--lock-stage": lockStage = NextInt(); break;
                case "--laps": laps = NextInt(); break;
                case "--no-headless": headless = false; break;
                case "--headless-only": windows = false; break;
                case "--yardstick": yardstick = Path.GetFullPath(Next()); break;
                case "--steps": steps = true; break;
                case "--switches": switches = true; break;
                case "--loaded": loaded = true; break;
                case "--app": app = Path.GetFullPath(Next()); break;
                case "--baseline": baseline = Path.GetFullPath(Next()); break;
                // Accepted so that it does not count as unknown; NeedsVirtualDisplay looks for it
                // in args directly.
                case "--under-xvfb": break;
                default:
                    Console.Error.WriteLine($"Corvinel.Bench: unknown flag {args[i]} (flags: {Flags})");
                    return 2;
            }
        }
        // "both" becomes two modes, measured one after the other. Any other text goes to the
        // program unchecked as its --antialias value.
        string[] modes = antialias == "both" ? new[] { "off", "on" } : new[] { antialias };
        if (yardstick != null)
        {
            // The yardstick draws without multisampling: only that is compared with it.
            if (!File.Exists(yardstick))
            {
                Console.Error.WriteLine($"Corvinel.Bench: the yardstick {yardstick} does not exist (build it as its README says)");
                return 2;
            }
            // Overrides whatever --antialias asked for, so the scene loop makes one pass per size.
            modes = new[] { "off" };
        }

        // Comes after the flag checks, so a mistyped flag is reported without starting a display,
        // and before the work folder is made, so the outer process leaves nothing to delete.
        if (NeedsVirtualDisplay(args, out var relaunch)) return relaunch;
        // Placed after the relaunch so that only the process that measures prints it. The default
        // is "both", so it appears unless --antialias off was given.
        if (yardstick != null && antialias != "off") Console.WriteLine("The yardstick draws without antialiasing: the game is compared with it with antialiasing off.");

        var root = FindRepoRoot();
        // The process id keeps two benchmarks running at the same time out of each other's reports
        // and saved progress.
        var work = Path.Combine(Path.GetTempPath(), $"corvinel-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(work);
        try
        {
            // With a null app the executable is expected in the work folder's own "app" folder,
            // which Build fills; with --app nothing is published and the file only has to exist.
            var desktop = new DesktopProgram(root, work, app);
            if (app == null)
            {
                Console.WriteLine("Publishing the desktop program (Release, ahead-of-time compiled)...");
                desktop.Build();
            }
            else if (!File.Exists(desktop.executable))
            {
                Console.Error.WriteLine($"Corvinel.Bench: {desktop.executable} does not exist (publish the desktop program into {app} first)");
                return 2;
            }
            Console.WriteLine("Making a taught player's progress (the first stage played through headless)...");
            // Needs the executable in place, and has to come before the first MeasureWindow, which
            // copies the store files this leaves behind.
            desktop.PrepareTaughtPlayer();
            // Another build of the game (say, main before a change), run by turns with this one.
            DesktopProgram? before = null;
            if (baseline != null)
            {
                if (yardstick == null)
                {
                    Console.Error.WriteLine("Corvinel.Bench: --baseline is compared against the yardstick: give --yardstick too");
                    return 2;
                }
                // Gets a work folder of its own because each DesktopProgram numbers its reports
                // from run1.json and uses the same subfolder names; in a shared folder the two
                // builds would overwrite each other's reports and progress.
                before = new DesktopProgram(root, Path.Combine(work, "baseline"), baseline);
                if (!File.Exists(before.executable))
                {
                    Console.Error.WriteLine($"Corvinel.Bench: {before.executable} does not exist (publish the baseline build into {baseline} first)");
                    return 2;
                }
                // The baseline's report files are written straight into this folder, and the
                // earlier CreateDirectory made only its parent.
                Directory.CreateDirectory(Path.Combine(work, "baseline"));
                // The baseline plays the first stage itself, so each build starts its window runs
                // from progress that it saved.
                before.PrepareTaughtPlayer();
            }
            string f = frames.ToString(CultureInfo.InvariantCulture);
            if (switches)
            {
                foreach (var size in sizes.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    SwitchComparison.Run(desktop, size, runs, loaded);
                // The switch comparison replaces the scene and headless measurements rather than
                // adding to them; the finally block still removes the work folder.
                return 0;
            }
            var summary = new List<string>();

            foreach (var entry in windows ? scenes.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : Array.Empty<string>())
            {
                // An entry can carry its own stage, which wins over --stage: with "--stage 2", the
                // list "Missions:5,Missions" measures stage 5 and then stage 2.
                var (scene, sceneStage) = SceneAndStage(entry, stage);
                // Flags that stay the same for each size and mode of this scene. Only Missions and
                // names starting with FeedbackPose receive a stage, with a fixed seed so that
                // repeated runs get the same one; for other scenes the stage number is dropped.
                var sceneFlags = new List<string> { "--scene", scene };
                if (scene == "Missions" || scene.StartsWith("FeedbackPose", StringComparison.Ordinal))
                    sceneFlags.AddRange(new[] { "--stage", sceneStage.ToString(CultureInfo.InvariantCulture), "--seed", "1" });
                // A stage is measured as it is played: the game steers the pick with the mouse, as a desktop player does.
                if (scene == "Missions") sceneFlags.AddRange(new[] { "--autoplay", "mouse" });
                // Shows the stage only if it was really passed on, so the label cannot claim a
                // stage the program was not given.
                string label = sceneFlags.Contains("--stage") ? $"{scene} stage {sceneStage}" : scene;
                foreach (var size in sizes.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    foreach (var aa in modes)
                    {
                        var common = new[] { "--size", size, "--antialias", aa };
                        if (yardstick != null)
                        {
                            // No --frames here: AgainstYardstick adds its own, 10 for the warm-up
                            // and the full count for timed runs. --steps takes effect only on this
                            // path.
                            summary.AddRange(AgainstYardstick(desktop, before, yardstick, label, size, frames, runs, scene == "Missions",
                                Concat(sceneFlags, common, steps ? new[] { "--bench-steps" } : Array.Empty<string>())));
                            continue;
                        }
                        // One untimed launch of each first, so disk caches are warm for both alike.
                        desktop.MeasureWindow(Concat(new[] { "--bench-bare", "--frames", "10" }, common));
                        desktop.MeasureWindow(Concat(sceneFlags, new[] { "--frames", "10" }, common));
                        var bare = new List<RunResult>();
                        var game = new List<RunResult>();
                        for (int r = 0; r < runs; r++)
                        {
                            // Bare window and game are added once per turn, so equal indexes in
                            // the two lists are neighbours in time. Ratios pairs them by index, so
                            // a run added to one list alone would shift the pairs.
                            Console.WriteLine($"Run {r + 1} of {runs}: bare window and {label}, {frames} frames each at {size}, antialiasing {aa}...");
                            bare.Add(desktop.MeasureWindow(Concat(new[] { "--bench-bare", "--frames", f }, common)));
                            game.Add(desktop.MeasureWindow(Concat(sceneFlags, new[] { "--frames", f }, common)));
                        }
                        // The full table is printed now, while the returned line waits, so that
                        // the scenes stand together at the end.
                        summary.Add(Report(label, size, aa, frames, runs, bare, game));
                    }
            }

            if (headless)
            {
                string lockFlag = lockStage.ToString(CultureInfo.InvariantCulture);
                Console.WriteLine($"Headless: idle stage {lockFlag}, {headlessFrames} frames; then stage {lockFlag} self-played, {runs} cold starts and {laps} locks in one process...");
                // No --autoplay, so nobody plays the stage and the frame count ends the run.
                // Measure uses the shared data folder, not a copy of the taught player's progress.
                var idle = desktop.Measure("--headless", "--scene", "Missions", "--stage", lockFlag, "--seed", "1", "--frames", headlessFrames.ToString(CultureInfo.InvariantCulture));
                var cold = new List<RunResult>();
                for (int r = 0; r < runs; r++)
                    cold.Add(desktop.Measure("--headless", "--scene", "Missions", "--stage", lockFlag, "--autoplay", "--seed", (r + 1).ToString(CultureInfo.InvariantCulture)));
                // One process plays all the laps, whereas each cold run above is a new process
                // with its own seed, 1 up to the number of runs.
                var warm = desktop.Measure("--headless", "--scene", "Missions", "--stage", lockFlag, "--autoplay", "--seed", "1", "--bench-laps", laps.ToString(CultureInfo.InvariantCulture));
                HeadlessReport(idle, cold, warm);
            }

            Console.WriteLine();
            if (yardstick != null)
            {
                // Lines from AgainstYardstick have the yardstick's columns, so they need that
                // header, and this branch returns before the bare-window one is printed.
                Console.WriteLine("Summary (game ÷ yardstick; ratios: pooled, then min / median of the runs)");
                Console.WriteLine(YardstickComparison.SummaryHeader);
                foreach (var line in summary) Console.WriteLine(line);
                return 0;
            }
            Console.WriteLine("Summary (game ÷ bare window; ratios: pooled frames, then min / median of the runs)");
            // The column widths have to match the format at the end of Report. Mean to memory are
            // ratios; B/frame, draws and tris are the game's own figures.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-22}{1,-11}{2,-5}{3,-20}{4,-20}{5,-20}{6,8}{7,8}{8,8}{9,8}{10,9}",
                "scene", "size", "aa", "mean", "p99", "cpu/frame", "launch", "memory", "B/frame*", "draws", "tris"));
            Console.WriteLine("(* managed bytes per frame in the second half of each run, after the scene's opening)");
            foreach (var line in summary) Console.WriteLine(line);
            return 0;
        }
        catch (Exception ex) when (ex is InvalidOperationException or TimeoutException or IOException)
        {
            // Failures expected from a run end in one line and exit code 1; other exception types
            // pass through with their stack trace.
            Console.Error.WriteLine($"Corvinel.Bench: {ex.Message}");
            return 1;
        }
        finally
        {
            // A file still in use must not replace the benchmark's own result with an exception,
            // so the folder is then left behind.
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The game and the yardstick by turns: each yardstick run draws as many meshes and triangles as the
    /// game run just before it drew. With a baseline build, it runs in each turn too, before the game,
    /// and is reported against the same yardstick runs (its summary line first, marked "before").
    /// </summary>
    static List<string> AgainstYardstick(DesktopProgram desktop, DesktopProgram? baseline, string yardstick, string label, string size, int frames, int runs, bool stage, string[] gameFlags)
    {
        // One untimed launch of each first, so disk caches are warm for all alike.
        var warm = desktop.MeasureWindow(Concat(gameFlags, new[] { "--frames", "10" }));
        // Warms the baseline's files too; without a baseline the call is skipped.
        baseline?.MeasureWindow(Concat(gameFlags, new[] { "--frames", "10" }));
        // The warm-up run supplies the counts. The yardstick is given at least 3 meshes and 200
        // triangles: a game run reporting 1 renderer and 50 triangles is still matched with 3 and
        // 200.
        desktop.MeasureYardstick(yardstick, size, 10, Math.Max(3, warm.sceneRenderers), Math.Max(200, warm.sceneTriangles));
        var game = new List<RunResult>();
        var before = new List<RunResult>();
        var yard = new List<RunResult>();
        var timed = Concat(gameFlags, new[] { "--frames", frames.ToString(CultureInfo.InvariantCulture) });
        for (int r = 0; r < runs; r++)
        {
            Console.WriteLine($"Run {r + 1} of {runs}: {label}{(baseline != null ? " (before and now)" : "")} and the yardstick, {frames} frames each at {size}...");
            // The order within a turn matters: the yardstick needs the counts in g, so it comes
            // after the game. The baseline's own counts are not used, so it is held against a
            // yardstick sized by the current build.
            if (baseline != null) before.Add(baseline.MeasureWindow(timed));
            var g = desktop.MeasureWindow(timed);
            game.Add(g);
            yard.Add(desktop.MeasureYardstick(yardstick, size, frames, Math.Max(3, g.sceneRenderers), Math.Max(200, g.sceneTriangles)));
        }
        var lines = new List<string>();
        // Both reports use the same yard list, so the two lines differ by the builds' runs and not
        // by the reference.
        if (baseline != null) lines.Add(YardstickComparison.Report(label + " before", size, frames, yard, before, stage));
        lines.Add(YardstickComparison.Report(label, size, frames, yard, game, stage));
        return lines;
    }

    static string[] Concat(params IEnumerable<string>[] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Splits at the last colon: "Missions:3" gives ("Missions", 3). Without a colon, or with
    /// anything but plain digits after it, as in "Missions:-1", the whole entry is the scene name
    /// and the default stage applies. An entry starting with its only colon is also kept whole.
    /// </summary>
    static (string scene, int stage) SceneAndStage(string entry, int stage)
    {
        int colon = entry.LastIndexOf(':');
        if (colon > 0 && int.TryParse(entry[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return (entry[..colon], n);
        return (entry, stage);
    }

    /// <summary>
    /// Prints the table for one scene, size and mode, and returns its summary line. Frame times are
    /// pooled: the samples of all runs form one list, so a percentile is taken over the lot and not
    /// averaged from run to run.
    /// </summary>
    static string Report(string label, string size, string aa, int frames, int runs, List<RunResult> bare, List<RunResult> game)
    {
        var ci = CultureInfo.InvariantCulture;
        var bareStats = new FrameStats(bare.SelectMany(r => r.frameTimesMs).ToList());
        var gameStats = new FrameStats(game.SelectMany(r => r.frameTimesMs).ToList());
        double bareLaunch = Median(bare.Select(r => r.firstFrameMs));
        double gameLaunch = Median(game.Select(r => r.firstFrameMs));
        // Memory takes the highest run on each side, so there is no run-by-run ratio to show for
        // it.
        long barePeak = bare.Max(r => r.peakWorkingSetBytes);
        long gamePeak = game.Max(r => r.peakWorkingSetBytes);
        // CPU and launch figures come as one number per run, so the median stands for the runs and
        // one disturbed run has little pull. Their main ratio is a ratio of medians.
        double bareCpu = Median(bare.Select(r => r.cpuMsPerFrame));
        double gameCpu = Median(game.Select(r => r.cpuMsPerFrame));
        // One ratio per turn, each from that turn's own statistics. Next to the pooled ratio they
        // show whether a single noisy run decided the result.
        var meanRatios = Ratios(game, bare, r => new FrameStats(r.frameTimesMs).mean);
        var p99Ratios = Ratios(game, bare, r => new FrameStats(r.frameTimesMs).p99);
        var cpuRatios = Ratios(game, bare, r => r.cpuMsPerFrame);
        double bareAll = Median(bare.Select(r => r.allThreadsCpuMsPerFrame));
        double gameAll = Median(game.Select(r => r.allThreadsCpuMsPerFrame));

        Console.WriteLine();
        Console.WriteLine(string.Format(ci, "{0} — {1}, antialiasing {2} (game: {3}; bare: {4}), {5} runs × {6} frames, no vsync, no frame cap",
            label, size, aa, Multisampling(game), Multisampling(bare), runs, frames));
        Console.WriteLine($"renderer: {game[0].renderer}{(game[0].softwareRenderer ? " (software)" : "")}");
        Console.WriteLine(string.Format(ci, "{0,-38}{1,12}{2,14}{3,10}{4,18}", "", "game", "bare window", "ratio", "min / median run"));
        Row("frame time, mean (ms)", gameStats.mean, bareStats.mean, meanRatios);
        Row("frame time, 99th percentile (ms)", gameStats.p99, bareStats.p99, p99Ratios);
        Row("frame time, median (ms)", gameStats.p50, bareStats.p50, null);
        Row("main-thread CPU per frame (ms, median)", gameCpu, bareCpu, cpuRatios);
        Row("all threads' CPU per frame (ms, median)", gameAll, bareAll, Ratios(game, bare, r => r.allThreadsCpuMsPerFrame));
        Row("launch to first frame (ms, median)", gameLaunch, bareLaunch, Ratios(game, bare, r => r.firstFrameMs));
        Row("peak memory (MiB)", gamePeak / 1048576.0, barePeak / 1048576.0, null);
        double bytes = game.Average(r => r.allocatedBytesPerFrame);
        double draws = game.Average(r => r.drawCallsPerFrame), tris = game.Average(r => r.trianglesPerFrame);
        double steady = game.Average(r => r.steadyBytesPerFrame);
        Console.WriteLine(string.Format(ci, "{0,-38}{1,12:0.#}", "managed bytes allocated per frame", bytes));
        Console.WriteLine(string.Format(ci, "{0,-38}{1,12:0.#}   ({2} of the frames allocated)", "  in the second half of each run", steady,
            string.Join(", ", game.Select(r => r.steadyAllocatingFrames))));
        Console.WriteLine(string.Format(ci, "{0,-38}{1,12:0.#}", "draw calls per frame", draws));
        Console.WriteLine(string.Format(ci, "{0,-38}{1,12:0}", "triangles per frame", tris));
        // The divisor is the frame count less 31, kept at 1 or more so that short runs do not
        // divide by zero or a negative number. With 600 frames it is 569, so an average of 569
        // still frames prints 100.0.
        Console.WriteLine(string.Format(ci, "{0,-38}{1,12:0.0}   (drawn again {2} times a run)", "frames over the still picture (%)",
            100.0 * game.Average(r => r.stillFrames) / Math.Max(1, frames - 31), string.Join(", ", game.Select(r => r.stillRebuilds))));

        // Uses the same widths as the header in Main. The cast keeps the memory ratio from being a
        // whole-number division, where 150 over 100 would give 1 instead of 1.5.
        return string.Format(ci, "{0,-22}{1,-11}{2,-5}{3,-20}{4,-20}{5,-20}{6,8:0.00}{7,8:0.00}{8,8:0.#}{9,8:0}{10,9:0}",
            label, size, aa, Cell(gameStats.mean / bareStats.mean, meanRatios), Cell(gameStats.p99 / bareStats.p99, p99Ratios),
            Cell(gameCpu / bareCpu, cpuRatios), gameLaunch / bareLaunch, gamePeak / (double)barePeak, steady, draws, tris);

        // Shows NaN rather than dividing by a bare-window value of zero. A null perRun leaves the
        // last column blank.
        void Row(string name, double g, double b, double[]? perRun) =>
            Console.WriteLine(string.Format(ci, "{0,-38}{1,12:0.000}{2,14:0.000}{3,10:0.00}{4,18}", name, g, b, b > 0 ? g / b : double.NaN,
                perRun == null ? "" : string.Format(ci, "{0:0.00} / {1:0.00}", perRun.Min(), Median(perRun))));
    }

    /// <summary>
    /// Pooled ratio, then lowest and median of the runs: 1.254 with runs 1.2, 1.24 and 1.3 gives
    /// "1.25 (1.20/1.24)". perRun must not be empty. A NaN in it makes the lowest NaN, while Median
    /// leaves it out.
    /// </summary>
    static string Cell(double pooled, double[] perRun) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.00} ({1:0.00}/{2:0.00})", pooled, perRun.Min(), Median(perRun));

    /// <summary>
    /// "mixed" warns that the runs did not all get the same multisampling, so their pooled times
    /// are not alike.
    /// </summary>
    static string Multisampling(List<RunResult> runs) => runs.All(r => r.multisampled) ? "4× MSAA" : runs.Any(r => r.multisampled) ? "mixed" : "no MSAA";

    /// <summary>The ratio of each game run to the bare run made next to it.</summary>
    static double[] Ratios(List<RunResult> game, List<RunResult> bare, Func<RunResult, double> value) =>
        game.Zip(bare, (g, b) => value(b) > 0 ? value(g) / value(b) : double.NaN).ToArray();

    static void HeadlessReport(RunResult idle, List<RunResult> cold, RunResult warm)
    {
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine();
        // A loop too short to register gives infinity instead of NaN or an error.
        double idleSpeed = idle.loopSeconds > 0 ? idle.simulatedSeconds / idle.loopSeconds : double.PositiveInfinity;
        Console.WriteLine(string.Format(ci, "headless, idle stage: {0:0.#} simulated seconds per wall-clock second ({1:0} s of game in {2:0.000} s; {3:0.#} bytes allocated per frame)",
            idleSpeed, idle.simulatedSeconds, idle.loopSeconds, idle.allocatedBytesPerFrame));
        // Divides by the whole process time, so start-up counts: 30 simulated seconds in a
        // 2-second process is 15× real time. The idle figure above uses the loop time alone.
        var coldSpeeds = cold.Select(r => r.simulatedSeconds / r.processSeconds).ToArray();
        Console.WriteLine(string.Format(ci, "headless, one self-played lock from a cold start (process start to open): {0:0.#}× real time (min {1:0.#}, runs: {2})",
            Median(coldSpeeds), coldSpeeds.Min(), string.Join(", ", cold.Select(r => string.Format(ci, "{0:0.0} s in {1:0.000} s", r.simulatedSeconds, r.processSeconds)))));
        // These rates arrive ready-made in the warm run's report. MB here is a million bytes,
        // unlike the MiB of the window table.
        Console.WriteLine(string.Format(ci, "headless, further locks in a warm process: {0:0.#}× real time ({1:0.#} bytes allocated per frame over the whole run; " +
            "in the warm laps {2:0.#} per frame in play and {3:0.0} MB in the {4} frames that built or started a scene)",
            warm.warmSimulatedPerSecond, warm.allocatedBytesPerFrame, warm.playBytesPerFrame, warm.sceneBytes / 1e6, warm.sceneFrames));
    }

    /// <summary>
    /// NaN and infinite values are dropped first, and NaN comes back if nothing is left. An odd
    /// count gives the middle value, an even count the mean of the middle two: 1, 2, 4, 8 gives 3.
    /// </summary>
    static double Median(IEnumerable<double> values)
    {
        var v = values.Where(double.IsFinite).OrderBy(x => x).ToArray();
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) * 0.5;
    }

    /// <summary>On Linux without a display, runs this same benchmark again under xvfb-run (once).</summary>
    static bool NeedsVirtualDisplay(string[] args, out int exitCode)
    {
        // Goes with a false return, which tells Main to carry on in this process; with true, Main
        // returns exitCode at once.
        exitCode = 0;
        // The marker stops a second relaunch, so a child that still finds no display variable
        // cannot start copies of itself without end.
        if (!OperatingSystem.IsLinux() || args.Contains("--under-xvfb")) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return false;
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        // -a lets xvfb-run pick a free display number, so benchmarks can run side by side. The
        // screen setting is one argument with spaces in it, which ArgumentList keeps whole.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24" }) psi.ArgumentList.Add(a);
        var self = Environment.ProcessPath ?? "dotnet";
        psi.ArgumentList.Add(self);
        // Under the dotnet host the process path is the host itself, which needs the assembly to
        // run as its first argument; a native launcher is already the benchmark.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--under-xvfb");
        try
        {
            using var p = Process.Start(psi)!;
            // There is no time limit here, as the inner process puts limits on its own runs.
            // Output is not redirected, so the tables appear on this console.
            p.WaitForExit();
            exitCode = p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Reached when xvfb-run cannot be started. The method still returns true, so Main
            // stops with code 1 instead of measuring without a display.
            Console.Error.WriteLine("Corvinel.Bench: there is no display and no xvfb-run; install Xvfb (apt-get install xvfb) or run under a desktop.");
            exitCode = 1;
        }
        return true;
    }

    /// <summary>
    /// Climbs from the benchmark's own folder, not the current directory, so the command can be
    /// given from anywhere. The nearest folder holding Corvinel.sln wins, and DesktopProgram builds
    /// the project path from it.
    /// </summary>
    static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Corvinel.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository (Corvinel.sln) was not found above the benchmark's folder.");
    }
}
