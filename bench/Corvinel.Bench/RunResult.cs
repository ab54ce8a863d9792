/*
 * Turns the JSON report a child run leaves behind into plain fields that the comparisons read.
 * Read takes the game's report and ReadYardstick the yardstick's shorter one; both need the
 * first-frame time and the list of frame times, and an optional value that is absent keeps its
 * field's default. The list of frame times is the shared axis: switches and step times refer to
 * positions in it. Neither reader sets peakResidentBytes, so whoever measures the process must
 * fill it in after reading and before a report is made.
 */
using System.Text.Json;

namespace Corvinel.Bench;

/// <summary>What one child run of the desktop program reported.</summary>
public sealed class RunResult
{
    public double firstFrameMs;
    /// <summary>
    /// Taken from the report itself, unlike peakResidentBytes; the yardstick comparison uses the
    /// latter, so both sides are measured the same way.
    /// </summary>
    public long peakWorkingSetBytes;
    public double loopSeconds;
    public double simulatedSeconds;
    public double allocatedBytesPerFrame;
    public double steadyBytesPerFrame;
    public int steadyAllocatingFrames;
    public double processSeconds;
    /// <summary>
    /// NaN means not measured. A default of 0 would pass for a real, very good figure.
    /// </summary>
    public double cpuMsPerFrame = double.NaN;
    /// <summary>
    /// The yardstick comparison's Median drops NaN, so a run without this figure does not pull the
    /// median down.
    /// </summary>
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
    /// <summary>
    /// Kept in the order the frames were reported, since the comparisons cut it by position (the
    /// first 390 as a stage's opening, three from a switch on). Sort a copy, never this list.
    /// </summary>
    public List<double> frameTimesMs = new();
    /// <summary>The highest resident size the bench read from outside while the program ran.</summary>
    public long peakResidentBytes;
    /// <summary>The 3D scene the game drew (its last frame, whole): renderers and triangles.</summary>
    public int sceneRenderers;
    public long sceneTriangles;
    /// <summary>Each frame's time by drawing step (the game's runs), aligned with <see cref="frameTimesMs"/>.</summary>
    public Dictionary<string, List<double>> stepMs = new();
    /// <summary>
    /// The step table claims finished GPU timings only when this is true for all the game's runs.
    /// </summary>
    public bool stepsFinished;
    /// <summary>Scene switches: the new scene's first frame (an index into <see cref="frameTimesMs"/>) and how many known things its first frames built.</summary>
    public List<(int frame, string from, string to, int late)> switches = new();

    public static RunResult Read(string path)
    {
        // The document is disposed on return, so values are copied out here and no JsonElement may
        // be kept in the result.
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        // GetProperty throws when a name is missing, so a report without these basic figures fails
        // at once instead of being compared as zeros.
        var r = new RunResult
        {
            firstFrameMs = root.GetProperty("firstFrameMs").GetDouble(),
            peakWorkingSetBytes = root.GetProperty("peakWorkingSetBytes").GetInt64(),
            loopSeconds = root.GetProperty("loopSeconds").GetDouble(),
            simulatedSeconds = root.GetProperty("simulatedSeconds").GetDouble(),
            allocatedBytesPerFrame = root.TryGetProperty("allocatedBytesPerFrame", out var a) ? a.GetDouble() : 0,
        };
        // From here on an absent number stays 0, which a reader of the field can't tell from a
        // measured zero.
        if (root.TryGetProperty("steadyBytesPerFrame", out var sb)) r.steadyBytesPerFrame = sb.GetDouble();
        if (root.TryGetProperty("steadyAllocatingFrames", out var sf)) r.steadyAllocatingFrames = sf.GetInt32();
        if (root.TryGetProperty("processSeconds", out var ps)) r.processSeconds = ps.GetDouble();
        // A negative figure counts as not measured: -1 leaves NaN, while 0 is stored as 0.
        if (root.TryGetProperty("cpuMsPerFrame", out var cpu) && cpu.GetDouble() >= 0) r.cpuMsPerFrame = cpu.GetDouble();
        // The report's name differs from the field's: the whole process's CPU time is what the
        // field calls all threads.
        if (root.TryGetProperty("processCpuMsPerFrame", out var pc) && pc.GetDouble() >= 0) r.allThreadsCpuMsPerFrame = pc.GetDouble();
        if (root.TryGetProperty("drawCallsPerFrame", out var dc)) r.drawCallsPerFrame = dc.GetDouble();
        if (root.TryGetProperty("trianglesPerFrame", out var tr)) r.trianglesPerFrame = tr.GetDouble();
        if (root.TryGetProperty("warmSimulatedPerSecond", out var ws)) r.warmSimulatedPerSecond = ws.GetDouble();
        if (root.TryGetProperty("playBytesPerFrame", out var pb)) r.playBytesPerFrame = pb.GetDouble();
        if (root.TryGetProperty("sceneFrames", out var scf)) r.sceneFrames = scf.GetInt64();
        if (root.TryGetProperty("sceneBytes", out var sby)) r.sceneBytes = sby.GetInt64();
        if (root.TryGetProperty("renderer", out var rn)) r.renderer = rn.GetString() ?? "";
        if (root.TryGetProperty("softwareRenderer", out var sw)) r.softwareRenderer = sw.GetBoolean();
        if (root.TryGetProperty("multisampled", out var ms)) r.multisampled = ms.GetBoolean();
        if (root.TryGetProperty("stillFrames", out var sfr)) r.stillFrames = sfr.GetInt32();
        if (root.TryGetProperty("stillRebuilds", out var srb)) r.stillRebuilds = srb.GetInt32();
        if (root.TryGetProperty("sceneRenderers", out var sr)) r.sceneRenderers = sr.GetInt32();
        if (root.TryGetProperty("sceneTriangles", out var st)) r.sceneTriangles = st.GetInt64();
        // "late" is an array in the report and only its length is kept: two entries give late = 2.
        if (root.TryGetProperty("switches", out var sws))
            foreach (var s in sws.EnumerateArray())
                r.switches.Add((s.GetProperty("frame").GetInt32(), s.GetProperty("from").GetString() ?? "", s.GetProperty("to").GetString() ?? "",
                    s.GetProperty("late").GetArrayLength()));
        if (root.TryGetProperty("stepsFinished", out var fin)) r.stepsFinished = fin.GetBoolean();
        // Steps are keyed by their JSON property name, and a name that came twice would keep its
        // last list.
        if (root.TryGetProperty("stepMs", out var steps))
            foreach (var step in steps.EnumerateObject())
                r.stepMs[step.Name] = step.Value.EnumerateArray().Select(v => v.GetDouble()).ToList();
        foreach (var v in root.GetProperty("frameTimesMs").EnumerateArray()) r.frameTimesMs.Add(v.GetDouble());
        return r;
    }

    /// <summary>The yardstick's report: frame times, first frame, all threads' CPU per timed frame, its scene's counts.</summary>
    public static RunResult ReadYardstick(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        // Here the CPU figure is required and stored as written, without the negative test in
        // Read. The meshes and triangles go into the game's scene fields so one report can print
        // both sides.
        var r = new RunResult
        {
            firstFrameMs = root.GetProperty("firstFrameMs").GetDouble(),
            allThreadsCpuMsPerFrame = root.GetProperty("processCpuMsPerFrame").GetDouble(),
            sceneRenderers = root.TryGetProperty("meshes", out var m) ? m.GetInt32() : 0,
            sceneTriangles = root.TryGetProperty("tris", out var t) ? t.GetInt64() : 0,
        };
        foreach (var v in root.GetProperty("frameTimesMs").EnumerateArray()) r.frameTimesMs.Add(v.GetDouble());
        return r;
    }
}
