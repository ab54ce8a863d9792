using System.Globalization;

namespace Corvinel.Fuzz;

/// <summary>
/// The fuzzing run, one command:
///   dotnet run -c Release --project bench/Corvinel.Fuzz [-- --inputs N --seed S --only NAME --keep DIR]
/// Feeds every file format the game reads N mutated inputs (default 10000 each) and reports, per format,
/// how many were taken and refused, the kinds of refusal, the slowest input, and every fault. Exit code 1
/// when a reader let an exception out, hung, or refused with a message not fit to be read.
/// </summary>
internal static class Program
{
    static int Main(string[] args)
    {
        Corvinel.Platform.SystemLocale.UseInvariantCulture();
        int inputs = 10000, seed = 1;
        string? only = null, keep = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--inputs": inputs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--only": only = Next(); break;
                case "--keep": keep = Next(); break;
                default:
                    Console.Error.WriteLine($"Corvinel.Fuzz: unknown flag {args[i]} (flags: --inputs N --seed S --only NAME --keep DIR)");
                    return 2;
            }
        }

        int faults = 0;
        foreach (var target in FuzzTargets.All)
        {
            if (only != null && target.name != only) continue;
            var started = DateTime.UtcNow;
            var run = FuzzRun.Run(target, inputs, seed, FuzzRun.HangAfter);
            faults += run.faults.Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{target.name}: {run.inputs} inputs, {run.accepted} taken, {run.rejected} refused ({run.firstOfEachRefusal.Count} kinds), {run.faults.Count} faults, slowest {run.slowestMs:0.0} ms, {(DateTime.UtcNow - started).TotalSeconds:0.0} s"));
            foreach (var (_, fault) in run.faults.Take(5)) Console.WriteLine("  fault: " + fault.Split('\n')[0] + (fault.Contains('\n') ? "\n    " + string.Join("\n    ", fault.Split('\n').Skip(1).Take(6)) : ""));
            if (keep != null) run.Keep(Path.Combine(keep, target.name));
        }
        return faults == 0 ? 0 : 1;
    }
}
