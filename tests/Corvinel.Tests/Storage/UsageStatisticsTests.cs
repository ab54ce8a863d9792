/*
 * Checks UsageStatistics by appending events and reading the resulting file back, one JSON object
 * per line. The first class covers the contents: escaping, times, appending by a later run, a
 * cut-off last line and a path that cannot be written. The second measures how much memory an
 * event allocates on the calling thread.
 */
using System.Text.Json;
using Corvinel.Platform;

namespace Corvinel.Tests.Storage;

public sealed class UsageStatisticsTests : IDisposable
{
    readonly TempFolder _temp = new();
    readonly GameLog _log = new() { echoToConsole = false };

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Parses each line by itself, so a raw newline inside a name would break the parse. ToArray
    /// runs the checks before returning, and GetString yields strings that outlive the disposed
    /// document.
    /// </summary>
    static (string time, string name)[] ReadEvents(string path) =>
        File.ReadAllLines(path).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            Assert.Equal(2, doc.RootElement.EnumerateObject().Count());
            return (doc.RootElement.GetProperty("time").GetString()!, doc.RootElement.GetProperty("event").GetString()!);
        }).ToArray();

    [Fact]
    public void Events_sent_by_the_game_become_json_lines_in_the_data_folder()
    {
        var folder = new DataFolder(_temp.Sub("data"));
        var clock = new DateTime(2026, 12, 23, 8, 30, 0, 250, DateTimeKind.Utc);
        var services = new GameServices(_log) { statistics = new UsageStatistics(folder.usageStatisticsPath, _log, () => clock) };

        services.SendEvent("Stage1_Start");
        services.SendEvent("FirstPinSet");
        // Quotes, a newline and a backslash need JSON escapes, and braces would upset a format
        // string; the name must come back unchanged.
        services.SendEvent("odd \"name\"\nwith {braces}, ünïcode and \\");
        new UsageStatistics(folder.usageStatisticsPath, _log, () => clock.AddSeconds(1)).Append("Stage1_End"); // a later run appends

        var events = ReadEvents(folder.usageStatisticsPath);
        Assert.Equal(["Stage1_Start", "FirstPinSet", "odd \"name\"\nwith {braces}, ünïcode and \\", "Stage1_End"], events.Select(e => e.name));
        Assert.Equal("2026-12-23T08:30:00.250Z", events[0].time);
        // RoundtripKind keeps the time in UTC; a plain parse would shift it to the local zone and
        // fail on machines outside UTC.
        Assert.Equal(new DateTime(2026, 12, 23, 8, 30, 1, 250, DateTimeKind.Utc),
            DateTime.Parse(events[3].time, null, System.Globalization.DateTimeStyles.RoundtripKind));
        Assert.DoesNotContain(_log.recent, r => r.level != LogLevel.Info);
    }

    [Fact]
    public void A_line_cut_off_by_a_crash_does_not_swallow_the_next_event()
    {
        var path = _temp.Sub("usage.jsonl");
        // The second line lacks its newline. Three lines are expected: the whole event, the
        // fragment, and the new event on a line of its own.
        File.WriteAllText(path, "{\"time\":\"2026-12-23T08:30:00.000Z\",\"event\":\"Stage1_Start\"}\n{\"time\":\"2026-12-2");

        new UsageStatistics(path, _log).Append("Stage2_Start");

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        using var last = JsonDocument.Parse(lines[2]);
        Assert.Equal("Stage2_Start", last.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        File.WriteAllText(_temp.Sub("a-file"), "");
        var statistics = new UsageStatistics(Path.Combine(_temp.Sub("a-file"), "data", "usage.jsonl"), _log);

        // Five failures must give one warning in the log and no notice to the player.
        for (int i = 0; i < 5; i++) statistics.Append("TensionMeterInteraction");

        Assert.Single(_log.recent, r => r.level == LogLevel.Warning && r.text.Contains("Usage statistics cannot be written"));
        Assert.Empty(_log.notices);
    }
}

[Collection(AllocationChecks.Name)]
public sealed class UsageStatisticsAllocationTests : IDisposable
{
    readonly TempFolder _temp = new();
    public void Dispose() => _temp.Dispose();

    /// <summary>Events come during play: each costs the file's handle and stream objects, no buffers or writers.</summary>
    [Fact]
    public void An_event_during_play_allocates_only_a_few_small_objects()
    {
        var statistics = new UsageStatistics(Path.Combine(_temp.Sub("data"), "usage.jsonl"), new GameLog { echoToConsole = false });
        // The first event stays outside the measurement because it also pays for one-time work
        // such as creating the folder and file.
        statistics.Append("Stage1_Start");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) statistics.Append("FirstPinSet");
        long perEvent = (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
        // A buffered stream and a new JSON writer per event made about 5.9 KB.
        Assert.True(perEvent < 512, $"{perEvent} bytes per event");
        // One event before the measurement plus ten within it; this rules out a low figure reached
        // by writing nothing.
        Assert.Equal(11, File.ReadAllLines(Path.Combine(_temp.Sub("data"), "usage.jsonl")).Length);
    }
}
