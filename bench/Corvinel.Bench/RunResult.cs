using System.Text.Json;

namespace Corvinel.Bench;

/// <summary>What one child run of the desktop program reported.</summary>
public sealed class RunResult
{
    public double firstFrameMs;
    public long peakWorkingSetBytes;
    public double loopSeconds;
    public double simulatedSeconds;
    public double allocatedBytesPerFrame;
    public List<double> frameTimesMs = new();

    public static RunResult Read(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        var r = new RunResult
        {
            firstFrameMs = root.GetProperty("firstFrameMs").GetDouble(),
            peakWorkingSetBytes = root.GetProperty("peakWorkingSetBytes").GetInt64(),
            loopSeconds = root.GetProperty("loopSeconds").GetDouble(),
            simulatedSeconds = root.GetProperty("simulatedSeconds").GetDouble(),
            allocatedBytesPerFrame = root.TryGetProperty("allocatedBytesPerFrame", out var a) ? a.GetDouble() : 0,
        };
        foreach (var v in root.GetProperty("frameTimesMs").EnumerateArray()) r.frameTimesMs.Add(v.GetDouble());
        return r;
    }
}
