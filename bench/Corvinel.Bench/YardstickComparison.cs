using System.Globalization;

namespace Corvinel.Bench;

/// <summary>
/// The game against the yardstick (the same scene's size drawn the simplest direct way: one draw per
/// mesh, one lit textured shader, the library's own text, no caching), run by turns at one size:
/// game ÷ yardstick for the mean and 99th-percentile frame, all threads' CPU per timed frame, peak
/// resident size (read from outside for both) and launch to the first frame, pooled and as the lowest
/// and median of the runs. A stage's frames are also split into its opening and its picking, with the
/// game's time by drawing step in each.
/// </summary>
internal static class YardstickComparison
{
    /// <summary>A stage's opening (the lock flies in, the tools slide, the covers fade): its first 6.5 s, at 1/60 s a frame.</summary>
    public const int OpeningFrames = 390;

    public static string Report(string label, string size, int frames, List<RunResult> yard, List<RunResult> game, bool stage)
    {
        var ci = CultureInfo.InvariantCulture;
        var gameStats = new FrameStats(game.SelectMany(r => r.frameTimesMs).ToList());
        var yardStats = new FrameStats(yard.SelectMany(r => r.frameTimesMs).ToList());
        var mean = Ratios(game, yard, r => new FrameStats(r.frameTimesMs).mean);
        var p99 = Ratios(game, yard, r => new FrameStats(r.frameTimesMs).p99);
        var cpu = Ratios(game, yard, r => r.allThreadsCpuMsPerFrame);
        var memory = Ratios(game, yard, r => r.peakResidentBytes);
        var launch = Ratios(game, yard, r => r.firstFrameMs);

        Console.WriteLine();
        Console.WriteLine(string.Format(ci, "{0} against the yardstick — {1}, no antialiasing, {2} runs × {3} frames by turns, no vsync, no frame cap",
            label, size, game.Count, frames));
        Console.WriteLine($"renderer: {game[0].renderer}{(game[0].softwareRenderer ? " (software)" : "")}; scene drawn: " +
            string.Join(", ", game.Select(r => $"{r.sceneRenderers} renderers, {r.sceneTriangles} triangles")) +
            $"; yardstick: {yard[0].sceneRenderers} meshes, {yard[0].sceneTriangles} triangles");
        Console.WriteLine(string.Format(ci, "{0,-40}{1,12}{2,12}{3,10}{4,18}", "", "game", "yardstick", "ratio", "min / median run"));
        Row("frame time, mean (ms)", gameStats.mean, yardStats.mean, mean);
        Row("frame time, 99th percentile (ms)", gameStats.p99, yardStats.p99, p99);
        Row("frame time, median (ms)", gameStats.p50, yardStats.p50, null);
        Row("all threads' CPU per frame (ms, median)", Median(game.Select(r => r.allThreadsCpuMsPerFrame)), Median(yard.Select(r => r.allThreadsCpuMsPerFrame)), cpu);
        Row("peak resident memory (MiB, median)", Median(game.Select(r => r.peakResidentBytes / 1048576.0)), Median(yard.Select(r => r.peakResidentBytes / 1048576.0)), memory);
        Row("launch to first frame (ms, median)", Median(game.Select(r => r.firstFrameMs)), Median(yard.Select(r => r.firstFrameMs)), launch);

        string phases = "";
        if (stage && frames > OpeningFrames + 10)
        {
            var opening = game.SelectMany(r => r.frameTimesMs.Take(OpeningFrames)).ToList();
            var picking = game.SelectMany(r => r.frameTimesMs.Skip(OpeningFrames)).ToList();
            double o = opening.Average(), pk = picking.Average();
            var openingRatios = game.Select(r => r.frameTimesMs.Take(OpeningFrames).Average() / r.frameTimesMs.Skip(OpeningFrames).Average()).ToArray();
            Console.WriteLine(string.Format(ci, "{0,-40}{1,12:0.000}{2,12:0.000}{3,10:0.00}", "  the opening's frames, mean (ms)", o, yardStats.mean, o / yardStats.mean));
            Console.WriteLine(string.Format(ci, "{0,-40}{1,12:0.000}{2,12:0.000}{3,10:0.00}", "  the picking frames, mean (ms)", pk, yardStats.mean, pk / yardStats.mean));
            Console.WriteLine(string.Format(ci, "{0,-40}{1,12:0.00}{2,12}{3,10}{4,18}", "  opening ÷ picking", o / pk, "", "",
                string.Format(ci, "{0:0.00} / {1:0.00}", openingRatios.Min(), Median(openingRatios))));
            phases = string.Format(ci, "{0,8:0.00}", o / pk);
            StepTable(game);
        }

        return string.Format(ci, "{0,-26}{1,-11}{2,-20}{3,-20}{4,-20}{5,-20}{6,-20}{7}",
            label, size, Cell(gameStats.mean / yardStats.mean, mean), Cell(gameStats.p99 / yardStats.p99, p99),
            Cell(Median(game.Select(r => r.allThreadsCpuMsPerFrame)) / Median(yard.Select(r => r.allThreadsCpuMsPerFrame)), cpu),
            Cell(Median(game.Select(r => (double)r.peakResidentBytes)) / Median(yard.Select(r => (double)r.peakResidentBytes)), memory),
            Cell(Median(game.Select(r => r.firstFrameMs)) / Median(yard.Select(r => r.firstFrameMs)), launch), phases);

        void Row(string name, double g, double y, double[]? perRun) =>
            Console.WriteLine(string.Format(ci, "{0,-40}{1,12:0.000}{2,12:0.000}{3,10:0.00}{4,18}", name, g, y, y > 0 ? g / y : double.NaN,
                perRun == null ? "" : string.Format(ci, "{0:0.00} / {1:0.00}", perRun.Min(), Median(perRun))));
    }

    public const string SummaryHeader = "scene                     size       mean                p99                 cpu (all threads)   peak memory         launch              open÷pick";

    /// <summary>The game's mean time per frame by drawing step, in the opening and in picking.</summary>
    static void StepTable(List<RunResult> game)
    {
        var ci = CultureInfo.InvariantCulture;
        var names = game[0].stepMs.Keys.ToList();
        if (names.Count == 0) return;
        Console.WriteLine(game.All(r => r.stepsFinished)
            ? "  by step (ms per frame; the GPU finished each step before its time was read):"
            : "  by step (ms per frame, as the main thread saw it; a software rasterizer draws mostly in present):");
        Console.WriteLine(string.Format(ci, "  {0,-14}{1,10}{2,10}", "step", "opening", "picking"));
        foreach (var name in names)
        {
            double Mean(Func<List<double>, IEnumerable<double>> part) =>
                game.SelectMany(r => r.stepMs.TryGetValue(name, out var v) ? part(v) : Enumerable.Empty<double>()).DefaultIfEmpty(0).Average();
            Console.WriteLine(string.Format(ci, "  {0,-14}{1,10:0.000}{2,10:0.000}", name, Mean(v => v.Take(OpeningFrames)), Mean(v => v.Skip(OpeningFrames))));
        }
    }

    static string Cell(double pooled, double[] perRun) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.00} ({1:0.00}/{2:0.00})", pooled, perRun.Min(), Median(perRun));

    static double[] Ratios(List<RunResult> game, List<RunResult> yard, Func<RunResult, double> value) =>
        game.Zip(yard, (g, y) => value(y) > 0 ? value(g) / value(y) : double.NaN).ToArray();

    static double Median(IEnumerable<double> values)
    {
        var v = values.Where(double.IsFinite).OrderBy(x => x).ToArray();
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) * 0.5;
    }
}
