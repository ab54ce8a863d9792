/*
 * Reduces a list of frame times to a count, mean, median, 99th percentile and maximum, all
 * computed in the constructor from a sorted copy, so the caller's list keeps its order.
 */
namespace Corvinel.Bench;

/// <summary>Mean and percentiles of a set of frame times in milliseconds.</summary>
public readonly struct FrameStats
{
    public FrameStats(IReadOnlyList<double> frameMs)
    {
        count = frameMs.Count;
        if (count == 0) { mean = p50 = p99 = max = 0; return; }
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        double sum = 0;
        foreach (var v in sorted) sum += v;
        mean = sum / count;
        p50 = Percentile(sorted, 0.50);
        p99 = Percentile(sorted, 0.99);
        max = sorted[^1];
    }

    public int count { get; }
    public double mean { get; }
    public double p50 { get; }
    public double p99 { get; }
    public double max { get; }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    static double Percentile(double[] sorted, double q)
    {
        // The rank counts from one: 250 values at 0.99 give 247.5, rounded up to 248, so index 247
        // is read.
        int rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
