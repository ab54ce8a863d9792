using System.Diagnostics;
using System.Reflection;
using Corvinel.Platform;

namespace Corvinel.Tests.Storage;

/// <summary>
/// A real writer process is killed at random moments while it saves round after round; every time,
/// the store it leaves behind must open cleanly and hold one complete round.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    const int FillerKeys = 150; // as many as the writer writes
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    static string WriterDll()
    {
        var path = typeof(StoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreTortureDll").Value!;
        Assert.True(File.Exists(path), $"The store writer was not built at {path}.");
        return path;
    }

    sealed class Writer : IDisposable
    {
        readonly Process _process;
        readonly object _gate = new();
        readonly TaskCompletionSource _firstRound = new(TaskCreationOptions.RunContinuationsAsynchronously);
        readonly System.Text.StringBuilder _errors = new();
        int _lastPrinted = -1;

        public Writer(string dll, string folder)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add(folder);
            _process = new Process { StartInfo = start };
            _process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null || !int.TryParse(e.Data, out int n)) return;
                lock (_gate) _lastPrinted = Math.Max(_lastPrinted, n);
                _firstRound.TrySetResult();
            };
            _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_gate) _errors.AppendLine(e.Data); };
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        /// <summary>Waits for the first saved round, lets it write for a while, kills it, and returns the last round it reported.</summary>
        public int KillAfter(TimeSpan delay)
        {
            if (!_firstRound.Task.Wait(TimeSpan.FromSeconds(20)))
            {
                _process.Kill();
                lock (_gate) Assert.Fail("The writer saved nothing: " + _errors);
            }
            Thread.Sleep(delay);
            _process.Kill();
            _process.WaitForExit(); // also drains what it printed before it died
            Assert.False(_process.ExitCode == 0, "The writer ended on its own.");
            lock (_gate) return _lastPrinted;
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            _process.Dispose();
        }
    }

    [Fact]
    public void A_writer_killed_mid_save_always_leaves_one_complete_round()
    {
        var dll = WriterDll();
        var folder = new DataFolder(_temp.Sub("data"));
        var random = new Random();
        int previous = 0;

        for (int kill = 0; kill < 10; kill++)
        {
            int lastPrinted;
            using (var writer = new Writer(dll, folder.path))
                lastPrinted = writer.KillAfter(TimeSpan.FromMilliseconds(random.Next(5, 80)));

            var log = new GameLog { echoToConsole = false };
            var store = KeyValueStore.Open(folder, log);

            // A kill between the new copy's last byte and its rename leaves a complete copy, taken up with a word to the player.
            Assert.All(log.noticeEntries, n => Assert.Equal("store.recoveredUnfinished", n.name));
            Assert.Empty(Directory.GetFiles(folder.path, "*.damaged-*"));
            int a = store.GetInt("a", -1);
            // The round it reported is on disk; the next may have landed before it could say so.
            Assert.InRange(a, lastPrinted, lastPrinted + 1);
            Assert.True(a > previous, $"round {a} after {previous}");
            Assert.Equal(a, store.GetInt("b", -1));
            for (int k = 0; k < FillerKeys; k++) Assert.Equal(a, store.GetInt("filler" + k, -1));
            Assert.Equal(a / 7f, store.GetFloat("f", -1f));
            Assert.Equal(-a, store.GetInt("odd \"key\" = é\n", 1));
            Assert.Equal(FillerKeys + 4, store.count);
            previous = a;
        }
    }
}
