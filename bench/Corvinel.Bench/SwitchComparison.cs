using System.Globalization;

namespace Corvinel.Bench;

/// <summary>
/// Scene switches as a player makes them, the game playing itself in a window from the menu: the
/// handbook chapter the next stage's first visit offers (taken, read to its end), the menu again with
/// the stage's plate lifted, the stage played to its open lock, the menu, the next offered chapter, and
/// so on. Runs with the next scene prepared at each switch and without, by turns, on a quiet machine
/// and (with <c>loaded</c>) with every processor this bench may use kept busy by stress-ng, the same load
/// each time: for each switch the slowest of the new scene's first three frames against that scene's
/// median frame, and what those frames built that was known at the switch.
/// </summary>
internal static class SwitchComparison
{
    /// <summary>Enough for the menu → chapter → menu → stage → menu round twice.</summary>
    public const int Frames = 9300;
    /// <summary>The first frames after a switch that must stay near the scene's usual frame.</summary>
    const int Watched = 3;

    public static void Run(DesktopProgram desktop, string size, int runs, bool loaded)
    {
        var common = new[] { "--scene", "MainMenu", "--autoplay", "--autoplay-chapters", "--seed", "1", "--size", size, "--antialias", "off",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture) };
        var unpreparedFlags = common.Append("--no-scene-preparation").ToArray();
        var conditions = new List<(string name, List<RunResult> runs)>
        {
            ("quiet, prepared", new()), ("quiet, not", new()),
        };
        if (loaded) conditions.AddRange(new (string, List<RunResult>)[] { ("loaded, prepared", new()), ("loaded, not", new()) });
        string load = "";
        for (int r = 0; r < runs; r++)
        {
            Console.WriteLine($"Run {r + 1} of {runs}: scene switches at {size}, the next scene prepared and not{(loaded ? ", quiet and loaded" : "")}...");
            conditions[0].runs.Add(desktop.MeasureWindow(common));
            conditions[1].runs.Add(desktop.MeasureWindow(unpreparedFlags));
            if (!loaded) continue;
            using var busy = ProcessorLoad.Start();
            load = busy.description;
            conditions[2].runs.Add(desktop.MeasureWindow(common));
            conditions[3].runs.Add(desktop.MeasureWindow(unpreparedFlags));
        }
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine($"Scene switches at {size}, {runs} runs of each by turns{(loaded ? $"; loaded: {load}" : "")}");
        Console.WriteLine("Each cell: the slowest of the new scene's first three frames ÷ that scene's median frame (median of the runs, then lowest–highest), and the builds those frames did of things known at the switch.");
        var header = string.Format(ci, "{0,-26}{1,7}", "switch", "frame");
        foreach (var (name, _) in conditions) header += string.Format(ci, "{0,30}", name);
        Console.WriteLine(header);
        var first = conditions[0].runs[0].switches;
        for (int i = 0; i < first.Count; i++)
        {
            var s = first[i];
            var line = string.Format(ci, "{0,-26}{1,7}", $"{s.from} -> {s.to}", s.frame);
            foreach (var (_, rs) in conditions) line += string.Format(ci, "{0,30}", Cell(rs, i, s.from, s.to));
            Console.WriteLine(line);
        }
        Console.WriteLine();
        Console.WriteLine("The same in milliseconds, prepared runs (median of the runs): the slowest of the first three frames / the scene's median frame");
        foreach (var (name, rs) in conditions.Where(c => c.name.EndsWith("prepared", StringComparison.Ordinal)))
        {
            var parts = new List<string>();
            for (int i = 0; i < first.Count; i++)
            {
                var ms = rs.Where(r => Same(r, i, first[i].from, first[i].to)).Select(r => FirstFrames(r, i)).Where(m => m.median > 0).ToList();
                if (ms.Count == 0) { parts.Add("-"); continue; }
                parts.Add(string.Format(ci, "{0:0.0}/{1:0.0}", Median(ms.Select(m => m.slowest)), Median(ms.Select(m => m.median))));
            }
            Console.WriteLine(string.Format(ci, "{0,-18}{1}", name, string.Join("  ", parts)));
        }
    }

    static string Cell(List<RunResult> rs, int i, string from, string to)
    {
        var ratios = new List<double>();
        int late = 0;
        foreach (var r in rs)
        {
            // A run whose play went another way (a different scene at this switch) is not compared here.
            if (!Same(r, i, from, to)) continue;
            var (slowest, median) = FirstFrames(r, i);
            if (median > 0) ratios.Add(slowest / median);
            late += r.switches[i].late;
        }
        if (ratios.Count == 0) return "-";
        ratios.Sort();
        return string.Format(CultureInfo.InvariantCulture, "{0:0.00}× ({1:0.00}–{2:0.00}, late {3})", ratios[ratios.Count / 2], ratios[0], ratios[^1], late);
    }

    static bool Same(RunResult r, int i, string from, string to) => i < r.switches.Count && r.switches[i].from == from && r.switches[i].to == to;

    /// <summary>The slowest of a switch's first three frames, and the median of the frames after them up to the next switch (0 when there are none).</summary>
    static (double slowest, double median) FirstFrames(RunResult r, int index)
    {
        var s = r.switches[index];
        int end = index + 1 < r.switches.Count ? r.switches[index + 1].frame : r.frameTimesMs.Count;
        if (s.frame + Watched > r.frameTimesMs.Count) return (0, 0);
        var rest = r.frameTimesMs.Skip(s.frame + Watched).Take(Math.Max(0, end - s.frame - Watched)).OrderBy(x => x).ToList();
        if (rest.Count == 0) return (0, 0);
        return (r.frameTimesMs.Skip(s.frame).Take(Watched).Max(), rest[rest.Count / 2]);
    }

    static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? double.NaN : v[v.Length / 2];
    }
}
