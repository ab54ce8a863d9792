using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Corvinel.Desktop;

/// <summary>
/// Where a measured frame's time goes, step by step (the game's update, the 3D scene, the still
/// picture's redraw and copy-back, the interface, presenting). A software rasterizer draws when it is
/// flushed, not when it is asked, so with <see cref="finishEachStep"/> each step waits for the GPU to
/// finish its drawing before the clock is read: the times then add up to what each step costs the
/// renderer (the waiting itself slows the frame a little). For measurement runs only.
/// </summary>
internal sealed class StepTimes
{
    public enum Step { Update, Scene, StillRedraw, CopyBack, Interface, Present }
    public static readonly string[] Names = { "update", "scene3D", "stillRedraw", "copyBack", "interface", "present" };

    readonly double[][] _ms;
    readonly long[] _ticks = new long[Names.Length];
    int _frames;
    long _mark;

    public StepTimes(int frames, bool finishEachStep)
    {
        _ms = new double[Names.Length][];
        for (int i = 0; i < _ms.Length; i++) _ms[i] = new double[Math.Max(1, frames)];
        this.finishEachStep = finishEachStep;
    }

    public bool finishEachStep { get; }

    /// <summary>The clock starts for the frame's first step.</summary>
    public void BeginFrame()
    {
        Array.Clear(_ticks);
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>The step just done ends now (after the GPU has drawn it, when each step is finished).</summary>
    public void End(Step step)
    {
        if (finishEachStep) Finish();
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)step] += now - _mark;
        _mark = now;
    }

    /// <summary>Time since the last mark that belongs to no step is left out (the host's own bookkeeping).</summary>
    public void Skip() => _mark = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        if (_frames >= _ms[0].Length) return;
        for (int i = 0; i < _ticks.Length; i++) _ms[i][_frames] = _ticks[i] * 1000.0 / Stopwatch.Frequency;
        _frames++;
    }

    public int frames => _frames;
    public double At(int step, int frame) => _ms[step][frame];

    static bool _noFinish = !OperatingSystem.IsLinux();

    static void Finish()
    {
        if (_noFinish) return;
        try { glFinish(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { _noFinish = true; }
    }

    [DllImport("libGL.so.1")] static extern void glFinish();
}
