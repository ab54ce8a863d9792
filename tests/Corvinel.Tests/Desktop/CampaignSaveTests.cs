using Corvinel.Platform;
using Corvinel.Tests.Storage;

namespace Corvinel.Tests.Desktop;

/// <summary>The headless campaign ends by saying whether what it played was saved: "complete" only when it is on disk.</summary>
public sealed class CampaignSaveTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(true, 0, ": complete")]
    [InlineData(false, 1, ": not saved: the progress could not be written to the data folder")]
    public void The_last_stage_of_a_campaign_is_reported_saved_only_when_it_reached_the_disk(bool writable, int exit, string ending)
    {
        // A player with every stage but the last completed and the teaching behind them.
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        foreach (var (key, v) in new[] { ("FirstTime2", 1), ("ControlTutorial", 1), ("StageTutorial", 0), ("Language", 1), ("Tuto3Ask", 1), ("Tuto4Ask", 1), ("Tuto5Ask", 1), ("Tuto6Ask", 1), ("RateMe", 1) })
            values[key] = StoredValue.Int(v);
        for (int n = 0; n < 45; n++) values[$"Mission{n}Status"] = StoredValue.Int(n < 44 ? 2 : 0);
        var folder = new DataFolder(_temp.Sub("data"));
        Directory.CreateDirectory(folder.path);
        var before = StoreFileFormat.Encode(values, new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        File.WriteAllBytes(folder.storePath, before);
        // A folder where the save's new copy belongs: nothing can be saved, but the progress is shown.
        if (!writable) Directory.CreateDirectory(folder.storeTempPath);

        var r = DesktopProcess.Run(["--headless", "--autoplay", "--seed", "3", "--data-dir", folder.path], timeoutSeconds: 180);

        Assert.False(r.timedOut, r.ToString());
        Assert.True(r.exit == exit, r.ToString());
        var lines = r.output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("campaign: stage 45, ", lines[0]);
        Assert.EndsWith(ending, lines[^1]);
        Assert.True(StoreFileFormat.TryDecode(File.ReadAllBytes(folder.storePath), out var after, out var problem), problem);
        Assert.Equal(writable ? 1 : 0, Math.Min(1, after.values["Mission44Status"].bits));
        if (!writable) Assert.Equal(before, File.ReadAllBytes(folder.storePath));
    }
}
