using System.Globalization;
using Corvinel.Autoplay;
using Corvinel.Platform;

namespace Corvinel.Desktop;

/// <summary>
/// For soak runs (--soak-report PATH): once a minute of the host's clock (simulated time headless, the
/// wall clock in a window) one line of what could leak: resident memory, the managed heap after a full
/// collection, the open files, and in a window the GPU objects alive. Lines are tab-separated, with a
/// header, and flushed as written, so a run that is stopped keeps every minute it reached.
/// </summary>
internal sealed class SoakReport : IDisposable
{
    public const string Header = "minute\tframes\tlap\tstages\tscene\trss_mib\tmanaged_mib\topen_files\ttextures\tmeshes\tbuffers\tshaders";

    readonly StreamWriter _out;
    readonly bool _window;
    double _clock;
    int _minute;

    SoakReport(string path, bool window)
    {
        _out = new StreamWriter(path, append: false) { AutoFlush = true, NewLine = "\n" };
        _out.WriteLine(Header);
        _window = window;
    }

    public static SoakReport? For(HostOptions options) =>
        options.soakReportPath is { } path ? new SoakReport(path, !options.headless) : null;

    /// <summary>After a frame of <paramref name="seconds"/>: writes the line of each minute that has passed.</summary>
    public void Tick(Engine engine, double seconds, long frames)
    {
        _clock += seconds;
        if (_clock < (_minute + 1) * 60.0) return;
        _minute++;
        Write(engine, frames);
    }

    void Write(Engine engine, long frames)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        long rss = Environment.WorkingSet;
        int files = OperatingSystem.IsLinux() ? Directory.GetFileSystemEntries("/proc/self/fd").Length : -1;
        var gpu = _window ? GpuCensus.Take() : new GpuCensus.Counts(-1, -1, -1, -1);
        var c = CampaignAutoplay.Of(engine);
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{_minute}\t{frames}\t{(c?.lapsDone ?? 0) + 1}\t{c?.results.Count ?? 0}\t{engine.activeScene?.name ?? "-"}\t{rss / 1048576.0:0.0}\t{managed / 1048576.0:0.00}\t{files}\t{gpu.textures}\t{gpu.meshes}\t{gpu.buffers}\t{gpu.shaders}"));
    }

    public void Dispose() => _out.Dispose();
}
