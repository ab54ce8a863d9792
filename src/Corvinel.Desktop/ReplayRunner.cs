using System.Diagnostics;
using Corvinel.Content;
using Corvinel.Replay;

namespace Corvinel.Desktop;

/// <summary>
/// --replay FILE --headless: plays the recorded attempt back without a window and prints one line,
/// "replay: stage N opened in T s (F frames), stars S, time left R s" (or how the round ended
/// otherwise). Exit 0 when the playback ended as recorded on every frame; 1 with a second line naming
/// the first frame that differs; 2 with one line naming the fault of a file that cannot be played.
/// Nothing is written: the playback keeps its progress in memory.
/// </summary>
internal static class ReplayRunner
{
    public const int Differs = 1, BadFile = 2;

    /// <summary>The record, or null after one line naming the fault.</summary>
    public static RoundRecord? Load(string path, TextWriter errors)
    {
        var record = ReplayFile.Read(path, out var error);
        if (record == null) errors.WriteLine($"replay: {Path.GetFileName(path)} cannot be played: {error}");
        return record;
    }

    public static int RunHeadless(HostOptions options, TextWriter output, TextWriter errors)
    {
        var record = Load(options.replayPath!, errors);
        if (record == null) return BadFile;
        var clock = Stopwatch.StartNew();
        var log = new Platform.GameLog { echoToConsole = false };
        var player = new ReplayPlayer(record, GameContent.Register, log);
        player.PlayToEnd();
        StartupTrace.Mark($"replay played in {clock.Elapsed.TotalSeconds:0.00} s");
        var played = player.played;
        output.WriteLine("replay: " + (played?.Outcome() ?? record.Outcome()));
        if (player.matches) return 0;
        output.WriteLine($"replay: the playback differs from its recording at frame {player.divergedAt} of {record.frameCount} ({player.divergence}); recorded: {record.Outcome()}");
        return Differs;
    }
}
