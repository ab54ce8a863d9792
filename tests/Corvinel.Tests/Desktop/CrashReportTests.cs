using Corvinel.Tests.Storage;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// A fault the game does not handle: the game ends with exit code 70 and one line saying where the
/// report is, the report holds what is needed to find the fault, the saved progress is exactly as it
/// was before the fault (the save the fault interrupted never lands), and the next start says so once.
/// </summary>
public sealed class CrashReportTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void A_fault_leaves_a_report_in_the_data_folder_and_the_next_start_says_where_it_is()
    {
        var data = _temp.Sub("data");
        Assert.Equal(0, DesktopProcess.Run(["--headless", "--frames", "10", "--data-dir", data], NoDisplay).exit);
        var before = File.ReadAllBytes(Path.Combine(data, "store.json"));

        var crash = DesktopProcess.Run(["--headless", "--fault-after", "30", "--data-dir", data], NoDisplay);

        Assert.True(crash.exit == 70, crash.ToString());
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
        Assert.Equal($"Corvinel: the game stopped on a fault; a report is in {report}", Assert.Single(crash.errorLines));
        var text = File.ReadAllText(report);
        Assert.StartsWith($"Corvinel {Corvinel.Platform.ProductVersion.text} stopped on a fault at ", text);
        Assert.Contains("\nSystem: ", text);
        Assert.Contains("\nScene: MainMenu (frame 30)", text);
        Assert.Contains("A fault raised on purpose after 30 frames", text);
        Assert.Contains("log lines:\n", text);
        // The save the fault broke into never reached the disk.
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(data, "store.json")));

        var next = DesktopProcess.Run(["--headless", "--frames", "10", "--data-dir", data], NoDisplay);
        Assert.True(next.exit == 0, next.ToString());
        Assert.Contains(next.errorLines, l => l.EndsWith($"The game closed unexpectedly last time; a report is in {report}.", StringComparison.Ordinal));

        var after = DesktopProcess.Run(["--headless", "--frames", "10", "--data-dir", data], NoDisplay);
        Assert.DoesNotContain(after.errorLines, l => l.Contains("closed unexpectedly"));
        Assert.True(File.Exists(report), "the report stays for the player to send");
    }

    [Fact]
    public void With_a_data_folder_that_cannot_be_made_the_report_goes_to_the_temporary_folder()
    {
        File.WriteAllText(_temp.Sub("a-file"), "");
        var temporary = _temp.Sub("tmp");
        Directory.CreateDirectory(temporary);
        var env = new Dictionary<string, string?>(NoDisplay) { ["TMPDIR"] = temporary };

        var crash = DesktopProcess.Run(["--headless", "--fault-after", "5", "--data-dir", _temp.Sub("a-file/data")], env);

        Assert.True(crash.exit == 70, crash.ToString());
        var report = Assert.Single(Directory.GetFiles(temporary, "crash-*.txt"));
        Assert.Equal($"Corvinel: the game stopped on a fault; a report is in {report}", crash.errorLines[^1]);
        Assert.Contains("A fault raised on purpose after 5 frames", File.ReadAllText(report));
    }
}
