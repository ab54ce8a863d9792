using System.Globalization;

namespace Corvinel.Bench;

/// <summary>
/// Scene switches as a player makes them (a handbook chapter read to its end, the menu, a stage played
/// to its open lock, the menu again), the game playing itself in a window, with the next scene prepared
/// at each switch and without, by turns: for each switch the slowest of the new scene's first three
/// frames against that scene's median frame, and what those frames built that was known at the switch.
/// </summary>
internal static class SwitchComparison
{
    public const int Frames = 7000;

    public static void Run(DesktopProgram desktop, string size, int runs)
    {
        var common = new[] { "--scene", "Tutorial1", "--autoplay", "--seed", "1", "--size", size, "--antialias", "off",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture) };
        var prepared = new List<RunResult>();
        var unprepared = new List<RunResult>();
        for (int r = 0; r < runs; r++)
        {
            Console.WriteLine($"Run {r + 1} of {runs}: scene switches at {size}, the next scene prepared and not...");
            prepared.Add(desktop.MeasureWindow(common));
            unprepared.Add(desktop.MeasureWindow(common.Append("--no-scene-preparation").ToArray()));
        }
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine($"Scene switches at {size} ({runs} runs each; the slowest of the first three frames ÷ the scene's median frame, median of the runs; late builds)");
        Console.WriteLine(string.Format(ci, "{0,-26}{1,8}{2,26}{3,26}", "switch", "frame", "prepared", "not prepared"));
        var first = prepared[0].switches;
        for (int i = 0; i < first.Count; i++)
        {
            string Cell(List<RunResult> rs)
            {
                var ratios = new List<double>();
                int late = 0;
                foreach (var r in rs)
                {
                    if (i >= r.switches.Count) continue;
                    ratios.Add(FirstFramesRatio(r, i));
                    late += r.switches[i].late;
                }
                ratios.Sort();
                return ratios.Count == 0 ? "-" : string.Format(ci, "{0:0.00}× (late {1})", ratios[ratios.Count / 2], late);
            }
            var s = first[i];
            Console.WriteLine(string.Format(ci, "{0,-26}{1,8}{2,26}{3,26}", $"{s.from} -> {s.to}", s.frame, Cell(prepared), Cell(unprepared)));
        }
    }

    /// <summary>The slowest of a switch's first three frames over the median of the frames after them, up to the next switch.</summary>
    static double FirstFramesRatio(RunResult r, int index)
    {
        var s = r.switches[index];
        int end = index + 1 < r.switches.Count ? r.switches[index + 1].frame : r.frameTimesMs.Count;
        var rest = r.frameTimesMs.Skip(s.frame + 3).Take(Math.Max(0, end - s.frame - 3)).OrderBy(x => x).ToList();
        if (rest.Count == 0 || s.frame + 3 > r.frameTimesMs.Count) return double.NaN;
        double median = rest[rest.Count / 2];
        return r.frameTimesMs.Skip(s.frame).Take(3).Max() / median;
    }
}
