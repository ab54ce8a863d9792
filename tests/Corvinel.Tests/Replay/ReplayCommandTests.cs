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
            var autoplay = DesktopProcess.Run(new[] { "--headless", "--scene", "Missions", "--stage", "12", "--autoplay", "--seed", "2", "--data-dir", folder }, timeoutSeconds: 180);
            Assert.True(autoplay.exit == 0, autoplay.ToString());
            var line = autoplay.output.Trim();
            Assert.Matches(@"^autoplay: stage 12 opened in \d+\.\d s \(\d+ frames\), stars [1-3], time left \d+\.\d s$", line);

            var files = Directory.GetFiles(Path.Combine(folder, "replays"), "*.replay");
            var file = Assert.Single(files);
            Assert.True(File.Exists(Path.Combine(folder, "replays", "best", "stage13.replay")), "the stage's first opening is its best");
            var before = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(f => (f, File.Exists(f) ? File.GetLastWriteTimeUtc(f) : default)).ToArray();

            var replay = DesktopProcess.Run(new[] { "--headless", "--replay", file }, timeoutSeconds: 180);

            Assert.True(replay.exit == 0, replay.ToString());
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
    public void A_bad_file_gives_one_line_and_exit_2(string kind, string named)
    {
        var folder = Directory.CreateTempSubdirectory("corvinel-badreplay-").FullName;
        try
        {
            var path = Path.Combine(folder, kind + ".replay");
            if (kind == "empty") File.WriteAllBytes(path, Array.Empty<byte>());
            if (kind == "foreign") File.WriteAllText(path, "PK\u0003\u0004 not a replay at all");

            var run = DesktopProcess.Run(new[] { "--headless", "--replay", path }, timeoutSeconds: 60);

            Assert.True(run.exit == 2, run.ToString());
            var line = Assert.Single(run.errorLines);
            Assert.StartsWith($"replay: {kind}.replay cannot be played: ", line);
            Assert.Contains(named, line);
            Assert.Equal("", run.output);
            // Nothing is written beside the file (no log, no store, no replay).
            Assert.Equal(kind == "missing" ? 0 : 1, Directory.GetFileSystemEntries(folder).Length);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
