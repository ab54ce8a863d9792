using System.Diagnostics;
using System.Text.Json;

namespace Corvinel.Desktop;

/// <summary>What a measurement run writes for the benchmark: frame times, time to the first frame, peak memory.</summary>
public sealed class BenchReport
{
    readonly double[] _frameMs;
    int _count;

    public BenchReport(string mode, int expectedFrames)
    {
        this.mode = mode;
        _frameMs = new double[Math.Max(1, expectedFrames)];
    }

    public string mode { get; }
    public double firstFrameMs { get; private set; } = -1;
    /// <summary>Wall-clock seconds the frame loop ran (headless runs).</summary>
    public double loopSeconds { get; set; }
    /// <summary>Game seconds simulated (headless runs).</summary>
    public double simulatedSeconds { get; set; }

    long _allocated;
    int _allocatedFrames;
    readonly List<long> _frameAllocations = new();
    double _cpuSeconds;
    long _drawCalls, _triangles;
    int _countedFrames;
    GraphicsInfo _graphics;
    double _cpuAtFirstFrame = double.NaN;
    /// <summary>Game seconds per wall-clock second of the warm laps (headless runs that repeat a stage).</summary>
    public double warmSimulatedPerSecond { get; set; }

    public void SetGraphics(GraphicsInfo graphics) => _graphics = graphics;

    double _playBytesPerFrame;
    long _sceneFrames, _sceneBytes;

    /// <summary>Headless: managed bytes per frame in play, and what the frames that built or started a scene allocated.</summary>
    public void SetHeadlessAllocations(double playBytesPerFrame, long sceneFrames, long sceneBytes)
    {
        _playBytesPerFrame = playBytesPerFrame;
        _sceneFrames = sceneFrames;
        _sceneBytes = sceneBytes;
    }

    int _stillFrames, _stillRebuilds;

    /// <summary>One frame's use of the still picture: copied in (and drawn again first, when rebuilt).</summary>
    public void AddStillPlan(bool used, bool rebuilt)
    {
        if (used) _stillFrames++;
        if (rebuilt) _stillRebuilds++;
    }

    /// <summary>One measured frame's main-thread CPU seconds and what it sent to the GPU.</summary>
    public void AddFrameWork(double cpuSeconds, long drawCalls, long triangles)
    {
        _cpuSeconds += cpuSeconds;
        _drawCalls += drawCalls;
        _triangles += triangles;
        _countedFrames++;
    }

    public void AddFrame(double ms)
    {
        if (_count < _frameMs.Length) _frameMs[_count++] = ms;
    }

    /// <summary>Managed bytes one frame allocated on the frame thread (the first frames, which load things, are left out by the caller).</summary>
    public void AddAllocation(long bytes)
    {
        _allocated += bytes;
        _allocatedFrames++;
        if (_frameAllocations.Count < _frameMs.Length) _frameAllocations.Add(bytes);
    }

    double _cpuAtLoopEnd = double.NaN;

    /// <summary>The timed frames are over: every thread's CPU is counted up to here (not the closing that follows).</summary>
    public void MarkLoopEnd()
    {
        using var p = Process.GetCurrentProcess();
        _cpuAtLoopEnd = p.TotalProcessorTime.TotalSeconds;
    }

    int _sceneRenderers;
    long _sceneTriangles;

    /// <summary>The 3D scene of the last frame, drawn whole (the still picture's part included): renderers and triangles.</summary>
    public void SetScene(int renderers, long triangles)
    {
        _sceneRenderers = renderers;
        _sceneTriangles = triangles;
    }

    StepTimes? _steps;
    List<SceneSwitchWatch.Switch>? _switches;
    internal void SetSwitches(List<SceneSwitchWatch.Switch> switches) => _switches = switches;
    internal void SetSteps(StepTimes steps) => _steps = steps;

    /// <summary>Time from process start to now, the first time it is called.</summary>
    public void MarkFirstFrame()
    {
        if (firstFrameMs >= 0) return;
        using var p = Process.GetCurrentProcess();
        firstFrameMs = (DateTime.Now - p.StartTime).TotalMilliseconds;
        _cpuAtFirstFrame = p.TotalProcessorTime.TotalSeconds;
    }

    public void Write(string path)
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("mode", mode);
        w.WriteNumber("firstFrameMs", firstFrameMs);
        w.WriteNumber("peakWorkingSetBytes", p.PeakWorkingSet64);
        // How much of it is the managed heap (the rest: runtime, native libraries, GPU copies).
        w.WriteNumber("managedHeapBytes", GC.GetGCMemoryInfo().HeapSizeBytes);
        w.WriteNumber("loopSeconds", loopSeconds);
        w.WriteNumber("simulatedSeconds", simulatedSeconds);
        w.WriteNumber("allocatedBytesPerFrame", _allocatedFrames > 0 ? (double)_allocated / _allocatedFrames : 0);
        // The second half of the run: a scene's opening and its one-off loads are over by then.
        int half = _frameAllocations.Count / 2, allocating = 0;
        long steady = 0;
        for (int i = half; i < _frameAllocations.Count; i++)
        {
            steady += _frameAllocations[i];
            if (_frameAllocations[i] != 0) allocating++;
        }
        int steadyFrames = _frameAllocations.Count - half;
        w.WriteNumber("steadyBytesPerFrame", steadyFrames > 0 ? (double)steady / steadyFrames : 0);
        w.WriteNumber("steadyAllocatingFrames", allocating);
        w.WriteNumber("gen0Collections", GC.CollectionCount(0));
        w.WriteNumber("processSeconds", (DateTime.Now - p.StartTime).TotalSeconds);
        w.WriteNumber("processCpuSeconds", p.TotalProcessorTime.TotalSeconds);
        // Every thread's CPU after the first frame, per frame: with a software renderer this is the
        // drawing work itself, which wall time shows only as far as the machine's other load allows.
        double cpuEnd = double.IsFinite(_cpuAtLoopEnd) ? _cpuAtLoopEnd : p.TotalProcessorTime.TotalSeconds;
        w.WriteNumber("processCpuMsPerFrame", _count > 0 && double.IsFinite(_cpuAtFirstFrame) ? (cpuEnd - _cpuAtFirstFrame) * 1000.0 / _count : -1);
        w.WriteNumber("sceneRenderers", _sceneRenderers);
        w.WriteNumber("sceneTriangles", _sceneTriangles);
        double frames = Math.Max(1, _countedFrames);
        w.WriteNumber("cpuMsPerFrame", _countedFrames > 0 && double.IsFinite(_cpuSeconds) ? _cpuSeconds * 1000.0 / frames : -1);
        w.WriteNumber("drawCallsPerFrame", _drawCalls / frames);
        w.WriteNumber("trianglesPerFrame", _triangles / frames);
        w.WriteNumber("warmSimulatedPerSecond", warmSimulatedPerSecond);
        w.WriteNumber("playBytesPerFrame", _playBytesPerFrame);
        w.WriteNumber("sceneFrames", _sceneFrames);
        w.WriteNumber("sceneBytes", _sceneBytes);
        w.WriteNumber("stillFrames", _stillFrames);
        w.WriteNumber("stillRebuilds", _stillRebuilds);
        w.WriteString("renderer", _graphics.renderer);
        w.WriteBoolean("softwareRenderer", _graphics.software);
        w.WriteBoolean("multisampled", _graphics.multisampled);
        if (_steps != null)
        {
            w.WriteBoolean("stepsFinished", _steps.finishEachStep);
            w.WriteStartObject("stepMs");
            for (int step = 0; step < StepTimes.Names.Length; step++)
            {
                w.WriteStartArray(StepTimes.Names[step]);
                for (int i = 0; i < _steps.frames; i++) w.WriteNumberValue(Math.Round(_steps.At(step, i), 4));
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        if (_switches != null)
        {
            // Each switch: the new scene's first frame (an index into frameTimesMs) and what its first frames built late.
            w.WriteStartArray("switches");
            foreach (var s in _switches)
            {
                w.WriteStartObject();
                w.WriteNumber("frame", s.frame);
                w.WriteString("from", s.from);
                w.WriteString("to", s.to);
                w.WriteStartArray("late");
                foreach (var what in s.late) w.WriteStringValue(what);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteStartArray("frameTimesMs");
        for (int i = 0; i < _count; i++) w.WriteNumberValue(Math.Round(_frameMs[i], 4));
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
