/*
 * Starts the desktop program as a separate process and judges it by its exit code, its output and
 * the files it leaves. Each test works in a temporary folder of its own, which the finally block
 * deletes even when an assertion fails. The headless tests cover a round that plays back to the
 * same result and files that are refused. The window test records its round in the test process,
 * writes it to disk and needs a virtual display.
 */
using Corvinel.Tests.Desktop;

namespace Corvinel.Tests.Replay;

/// <summary>The host's --replay, as a player or a bug report would run it.</summary>
public class ReplayCommandTests
{
    [Fact]
    public void The_autoplay_leaves_a_replay_that_plays_back_headless_to_its_own_line()
    {
        var folder = Directory.CreateTempSubdirectory("corvinel-replay-").FullName;
        try
        {
            // With --data-dir the run keeps its files in the test's folder, where they can be
            // counted. The fixed seed makes the round repeatable.
            var autoplay = DesktopProcess.Run(new[] { "--headless", "--scene", "Missions", "--stage", "12", "--autoplay", "--seed", "2", "--data-dir", folder }, timeoutSeconds: 180);
            Assert.True(autoplay.exit == 0, autoplay.ToString());
            var line = autoplay.output.Trim();
            Assert.Matches(@"^autoplay: stage 12 opened in \d+\.\d s \(\d+ frames\), stars [1-3], time left \d+\.\d s$", line);

            // GetFiles does not go into subfolders, so the copy under best is not counted and
            // exactly one replay is expected.
            var files = Directory.GetFiles(Path.Combine(folder, "replays"), "*.replay");
            var file = Assert.Single(files);
            // The command line counts stages from 0 and the file name from 1: stage 12 is kept as
            // stage13.
            Assert.True(File.Exists(Path.Combine(folder, "replays", "best", "stage13.replay")), "the stage's first opening is its best");
            // Paths are listed with their last write times, so a rewritten file is noticed as well
            // as a new one. File.Exists is false for a folder, which therefore gets the default
            // time and is compared by path alone.
            var before = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(f => (f, File.Exists(f) ? File.GetLastWriteTimeUtc(f) : default)).ToArray();

            var replay = DesktopProcess.Run(new[] { "--headless", "--replay", file }, timeoutSeconds: 180);

            Assert.True(replay.exit == 0, replay.ToString());
            // Opening time, frame count, stars and time left must all agree with the autoplay's
            // line; only the leading word differs.
            Assert.Equal(line.Replace("autoplay:", "replay:"), replay.output.Trim());
            // Playing back writes nothing: no new replay, no changed progress.
            var after = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(f => (f, File.Exists(f) ? File.GetLastWriteTimeUtc(f) : default)).ToArray();
            Assert.Equal(before, after);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Theory]
    [InlineData("missing", "there is no such file")]
    [InlineData("empty", "it is empty")]
    [InlineData("foreign", "not a Corvinel replay")]
    [InlineData("pipe", "not a regular file")]
    [InlineData("folder", "it is a folder")]
    public void A_bad_file_gives_one_line_and_exit_2(string kind, string named)
    {
        var folder = Directory.CreateTempSubdirectory("corvinel-badreplay-").FullName;
        try
        {
            // For "missing" none of the branches below applies, so the path names nothing.
            var path = Path.Combine(folder, kind + ".replay");
            if (kind == "empty") File.WriteAllBytes(path, Array.Empty<byte>());
            if (kind == "foreign") File.WriteAllText(path, "PK\u0003\u0004 not a replay at all");
            if (kind == "folder") Directory.CreateDirectory(path);
            if (kind == "pipe")
            {
                // Elsewhere the pipe case ends here without checking anything; the folder is still
                // deleted on the way out.
                if (!OperatingSystem.IsLinux()) return;
                // A named pipe no one writes to: reading it would wait for ever.
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
                mkfifo.WaitForExit();
            }

            var run = DesktopProcess.Run(new[] { "--headless", "--replay", path }, timeoutSeconds: 60);

            Assert.True(run.exit == 2, run.ToString());
            var line = Assert.Single(run.errorLines);
            // The message gives the file's name without its folder.
            Assert.StartsWith($"replay: {kind}.replay cannot be played: ", line);
            Assert.Contains(named, line);
            Assert.Equal("", run.output);
            // Nothing is written beside the file (no log, no store, no replay).
            Assert.Equal(kind == "missing" ? 0 : 1, Directory.GetFileSystemEntries(folder).Length);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void In_a_window_a_replay_plays_with_its_bar_and_a_bad_one_is_a_notice_over_the_menu()
    {
        // Without Linux and xvfb-run there is no display to open a window on, so the test passes
        // unchecked.
        if (!OperatingSystem.IsLinux() || !DesktopProcess.Has("xvfb-run")) return;
        var folder = Directory.CreateTempSubdirectory("corvinel-replay-window-").FullName;
        try
        {
            var file = Path.Combine(folder, "round.replay");
            File.WriteAllBytes(file, Corvinel.Replay.ReplayFile.Encode(ReplayRig.Record(0, 6, "mouse", ("ControlTutorial", 1))));
            var shot = Path.Combine(folder, "replay.png");
            // Both runs share this data folder; the log read at the end lies in it.
            var data = Path.Combine(folder, "data");

            var run = DesktopProcess.Run(new[] { "--replay", file, "--frames", "240", "--screenshot", shot, "--data-dir", data }, underXvfb: true, timeoutSeconds: 180);

            Assert.True(run.exit == 0, run.ToString());
            Assert.True(new FileInfo(shot).Length > 10_000, "no picture of the replay was taken");
            // Watching keeps nothing: no replay of the replay.
            Assert.False(Directory.Exists(Path.Combine(data, "replays")));

            var bad = Path.Combine(folder, "bad.replay");
            // The header is well formed and its length of 3 fits "abc", but 00 is not the SHA-256
            // hash of those bytes.
            File.WriteAllText(bad, "corvinel-replay 1 0.0.1 jit 3 00\nabc");
            var menu = DesktopProcess.Run(new[] { "--replay", bad, "--frames", "30", "--data-dir", data }, underXvfb: true, timeoutSeconds: 180);

            // In a window a bad replay is no failed run: the game goes on to its menu and exits
            // with 0, where the headless command exits with 2. The reason is looked for in the
            // log.
            Assert.True(menu.exit == 0, menu.ToString());
            Assert.Contains("cannot be played", File.ReadAllText(Path.Combine(data, "corvinel.log")));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
