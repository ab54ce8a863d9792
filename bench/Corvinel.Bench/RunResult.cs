/*
 * Carries the measurements from one child's JSON report to the tables in Program. DesktopProgram
 * calls Read once the child has exited with code 0 and its report exists. Launch time, peak
 * memory, loop time, simulated time and the frame time list are required, and a report without one
 * makes Read throw. The other values are optional and keep their defaults, so one reader serves
 * window and headless reports alike.
 */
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
    public double steadyBytesPerFrame;
    public int steadyAllocatingFrames;
    /// <summary>
    /// Time for the whole process, which the cold-start speeds divide by; loopSeconds serves the
    /// idle run.
    /// </summary>
    public double processSeconds;
    /// <summary>
    /// NaN stands for "not reported": Median drops it, whereas a zero would count as a real
    /// measurement and pull the result down.
    /// </summary>
    public double cpuMsPerFrame = double.NaN;
    public double allThreadsCpuMsPerFrame = double.NaN;
    public double drawCallsPerFrame;
    public double trianglesPerFrame;
    public double warmSimulatedPerSecond;
    public double playBytesPerFrame;
    public long sceneFrames, sceneBytes;
    public string renderer = "";
    public bool softwareRenderer;
    public bool multisampled;
    public int stillFrames;
    public int stillRebuilds;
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
        if (root.TryGetProperty("steadyBytesPerFrame", out var sb)) r.steadyBytesPerFrame = sb.GetDouble();
        if (root.TryGetProperty("steadyAllocatingFrames", out var sf)) r.steadyAllocatingFrames = sf.GetInt32();
        if (root.TryGetProperty("processSeconds", out var ps)) r.processSeconds = ps.GetDouble();
        // A negative number is treated like a missing one, so the field stays NaN.
        if (root.TryGetProperty("cpuMsPerFrame", out var cpu) && cpu.GetDouble() >= 0) r.cpuMsPerFrame = cpu.GetDouble();
        // The report's name for this value differs from the field's, so renaming the field must
        // leave the string alone.
        if (root.TryGetProperty("processCpuMsPerFrame", out var pc) && pc.GetDouble() >= 0) r.allThreadsCpuMsPerFrame = pc.GetDouble();
        if (root.TryGetProperty("drawCallsPerFrame", out var dc)) r.drawCallsPerFrame = dc.GetDouble();
        if (root.TryGetProperty("trianglesPerFrame", out var tr)) r.trianglesPerFrame = tr.GetDouble();
        if (root.TryGetProperty("warmSimulatedPerSecond", out var ws)) r.warmSimulatedPerSecond = ws.GetDouble();
        if (root.TryGetProperty("playBytesPerFrame", out var pb)) r.playBytesPerFrame = pb.GetDouble();
        if (root.TryGetProperty("sceneFrames", out var scf)) r.sceneFrames = scf.GetInt64();
        if (root.TryGetProperty("sceneBytes", out var sby)) r.sceneBytes = sby.GetInt64();
        // A JSON null becomes an empty string, so the field is not null after reading.
        if (root.TryGetProperty("renderer", out var rn)) r.renderer = rn.GetString() ?? "";
        if (root.TryGetProperty("softwareRenderer", out var sw)) r.softwareRenderer = sw.GetBoolean();
        if (root.TryGetProperty("multisampled", out var ms)) r.multisampled = ms.GetBoolean();
        if (root.TryGetProperty("stillFrames", out var sfr)) r.stillFrames = sfr.GetInt32();
        if (root.TryGetProperty("stillRebuilds", out var srb)) r.stillRebuilds = srb.GetInt32();
        // Must be present but may be empty, in which case FrameStats gives zeros.
        foreach (var v in root.GetProperty("frameTimesMs").EnumerateArray()) r.frameTimesMs.Add(v.GetDouble());
        return r;
    }
}
