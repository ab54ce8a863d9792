/*
 * Exercises the keeping and trimming of replays against real temporary directories, one per test,
 * deleted in a finally block even when an assertion fails. Two tests go through Keep with an
 * engine whose store lies in that directory, using records played by ReplayRig; the size test
 * calls Trim directly on dummy files. Results are read back from disk, and in the last test also
 * from the log.
 */
using Corvinel.Platform;
using Corvinel.Replay;

namespace Corvinel.Tests.Replay;

/// <summary>The replays folder keeps every stage's best attempt and, of the rest, the newest within its count and size.</summary>
public class ReplayFolderTests
{
    [Fact]
    public void Many_attempts_leave_the_newest_200_and_every_best()
    {
        var dir = Directory.CreateTempSubdirectory("corvinel-replays-").FullName;
        try
        {
            var log = new GameLog { echoToConsole = false };
            var engine = new Engine(new EngineOptions { log = log, store = KeyValueStore.Open(new DataFolder(dir), log) });
            var round = ReplayRig.Record(0, 11, "mouse", ("ControlTutorial", 1));
            // A copy made through the file's bytes, so giving it stage 5 leaves round at stage 0.
            var other = ReplayRig.ThroughFile(round);
            other.stage = 5;
            ReplayFolder.Keep(engine, other, best: true);
            // With the calls before and after, 232 attempts are kept in all, well over 200. The
            // best falls at i = 3, among the oldest, so its ordinary attempt is trimmed and only
            // the best copy can remain.
            for (int i = 0; i < 230; i++) ReplayFolder.Keep(engine, round, best: i == 3);
            // A temporary file left by a write that never finished goes too.
            var folder = ReplayFolder.PathOf(engine)!;
            // Written after the loop, so only the Keep that follows can clear it.
            File.WriteAllBytes(Path.Combine(folder, "20200101-000000-0000000-stage01.replay.tmp"), new byte[10]);
            ReplayFolder.Keep(engine, round, best: false);

            var kept = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(ReplayFolder.MaxFiles, kept.Length);
            Assert.All(kept, f => Assert.EndsWith(".replay", f));
            // The first attempts (stage 6's among them) went; their best copies stay.
            Assert.DoesNotContain(kept, f => f!.Contains("stage06"));
            Assert.True(File.Exists(ReplayFolder.BestPath(folder, 5)));
            Assert.True(File.Exists(ReplayFolder.BestPath(folder, 0)));
            Assert.NotNull(ReplayFile.Read(ReplayFolder.BestPath(folder, 5), out var error));
            Assert.Equal("", error);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_size_limit_wins_when_it_is_the_smaller()
    {
        var dir = Directory.CreateTempSubdirectory("corvinel-replays-").FullName;
        try
        {
            // 30 attempts of 1 MB each, named oldest first.
            for (int i = 0; i < 30; i++) File.WriteAllBytes(Path.Combine(dir, $"2027010{i / 10}-0000{i % 10}0-0000000-stage01.replay"), new byte[1024 * 1024]);
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "not a replay: left alone");

            // Thirty files are fewer than MaxFiles, so only the byte limit can remove any.
            ReplayFolder.Trim(dir, ReplayFolder.MaxFiles, ReplayFolder.MaxBytes);

            var kept = Directory.GetFiles(dir, "*.replay").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(20, kept.Length);
            // Names sort as text from oldest to newest; i = 10 gives 20270101-000000, so the ten
            // before it went and i = 10 to 29 stayed.
            Assert.Equal("20270101-000000-0000000-stage01.replay", kept[0]);
            Assert.True(File.Exists(Path.Combine(dir, "notes.txt")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_replays_folder_that_cannot_be_made_is_one_log_line_and_the_game_goes_on()
    {
        var dir = Directory.CreateTempSubdirectory("corvinel-replays-").FullName;
        try
        {
            // A file stands where the folder belongs.
            File.WriteAllText(Path.Combine(dir, ReplayFolder.FolderName), "not a folder");
            var log = new GameLog { echoToConsole = false };
            var engine = new Engine(new EngineOptions { log = log, store = KeyValueStore.Open(new DataFolder(dir), log) });
            var round = ReplayRig.ThroughFile(ReplayRig.Record(1, 3, "mouse", ("ControlTutorial", 1)));

            // Three failing calls, none of which may throw, show that the log line is not repeated
            // for each attempt.
            for (int i = 0; i < 3; i++) ReplayFolder.Keep(engine, round, best: true);

            Assert.Single(log.recent, l => l.text.Contains("could not be kept"));
            // The file in the way must be neither replaced nor deleted.
            Assert.Equal("not a folder", File.ReadAllText(Path.Combine(dir, ReplayFolder.FolderName)));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
