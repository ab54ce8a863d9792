using System.Diagnostics;
using System.Security.Cryptography;

namespace Corvinel.Fuzz;

/// <summary>
/// Feeds a target mutated inputs and sorts what comes back: taken, refused with a clear message, or a
/// fault (an exception the reader let out, a refusal whose message is not fit to be read, or an input
/// that took too long). Every fault and the first input of each kind of refusal can be kept as files.
/// </summary>
public sealed class FuzzRun
{
    /// <summary>What the fuzzing program takes for a hang. Generous: the files are small, and a busy machine must not take a slow moment for one.</summary>
    public static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(60);

    TimeSpan? _hangAfter;

    public int inputs, accepted, rejected;
    public readonly List<(byte[] input, string fault)> faults = new();
    public readonly Dictionary<string, byte[]> firstOfEachRefusal = new(StringComparer.Ordinal);
    public double slowestMs;

    /// <summary>
    /// The target's good files, then <paramref name="count"/> mutated ones. With <paramref name="hangAfter"/>
    /// each input is read on a thread of its own and one that takes longer counts as a hang (the fuzzing
    /// program); without, inputs are read in line (the tests, where a machine under load must not fail a run).
    /// </summary>
    public static FuzzRun Run(FuzzTarget target, int count, int seed, TimeSpan? hangAfter = null)
    {
        var run = new FuzzRun { _hangAfter = hangAfter };
        var seeds = target.seeds();
        var mutator = new Mutator(seed);
        foreach (var s in seeds) run.Feed(target, s);
        for (int i = 0; i < count; i++)
        {
            var from = seeds[mutator.Next(seeds.Count)];
            var input = target.resealed != null && mutator.Next(2) == 0 ? target.resealed(from, mutator.Mutate) ?? mutator.Mutate(from) : mutator.Mutate(from);
            if (!run.Feed(target, input)) break;
        }
        return run;
    }

    /// <summary>One input; false when it hung (the run cannot go on).</summary>
    public bool Feed(FuzzTarget target, byte[] input)
    {
        inputs++;
        var clock = Stopwatch.StartNew();
        Verdict verdict = default;
        Exception? thrown = null;
        void Read()
        {
            try { verdict = target.read(input); }
            catch (Exception ex) { thrown = ex; }
        }
        if (_hangAfter is { } limit)
        {
            // A thread of its own: a pool thread might not start in time on a busy machine.
            var worker = new Thread(Read, 16 * 1024 * 1024) { IsBackground = true };
            worker.Start();
            if (!worker.Join(limit))
            {
                faults.Add((input, $"no answer within {limit.TotalSeconds:0} s"));
                return false;
            }
        }
        else Read();
        slowestMs = Math.Max(slowestMs, clock.Elapsed.TotalMilliseconds);
        if (thrown != null)
        {
            faults.Add((input, $"{thrown.GetType().Name}: {thrown.Message}\n{thrown.StackTrace}"));
            return true;
        }
        if (verdict.accepted) { accepted++; return true; }
        rejected++;
        if (Unclear(verdict.message) is { } why) faults.Add((input, $"unclear refusal ({why}): {verdict.message}"));
        firstOfEachRefusal.TryAdd(Shape(verdict.message), input);
        return true;
    }

    /// <summary>Why a refusal's message is not fit for a reader, or null when it is.</summary>
    public static string? Unclear(string message)
    {
        if (string.IsNullOrWhiteSpace(message)) return "it is empty";
        foreach (var word in new[] { "LineNumber", "BytePositionInLine", "Path: $", "Exception", "   at ", "System." })
            if (message.Contains(word, StringComparison.Ordinal)) return $"it holds \"{word.Trim()}\"";
        if (message.Length > 4000) return "it is longer than anyone reads";
        return null;
    }

    /// <summary>A refusal's message with its numbers and quoted names taken out: refusals of one kind share it.</summary>
    static string Shape(string message)
    {
        var b = new System.Text.StringBuilder();
        bool quoted = false;
        foreach (char c in message.Split('\n')[0])
        {
            if (c == '"') { quoted = !quoted; b.Append('"'); continue; }
            if (quoted) continue;
            b.Append(char.IsAsciiDigit(c) ? '#' : c);
        }
        return b.ToString();
    }

    /// <summary>Writes every fault and the first input of each kind of refusal into <paramref name="folder"/>.</summary>
    public void Keep(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (input, _) in faults) Write("fault", input);
        foreach (var input in firstOfEachRefusal.Values) Write("refused", input);

        void Write(string kind, byte[] input) =>
            File.WriteAllBytes(Path.Combine(folder, $"{kind}-{Convert.ToHexStringLower(SHA256.HashData(input))[..12]}.bin"), input);
    }
}
