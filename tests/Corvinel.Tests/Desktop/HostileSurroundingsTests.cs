/*
 * Runs the real host through DesktopProcess with something in its way: no display, an output path
 * that cannot be written, pipes and folders where its data files belong, or no sound card. The
 * tests judge it from outside, by exit code, printed lines and what is left on disk. xUnit makes a
 * new instance of the class for each test case, so every case has its own temporary folder,
 * removed by Dispose.
 */
using Corvinel.Tests.Storage;
using static Corvinel.Tests.Storage.NonRegularFiles;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// The desktop host started where things are against it: each case gives one clear line and an exit
/// code below 128 (a crash would give 139), never a hang, a stack trace or the libraries' own chatter.
/// </summary>
public sealed class HostileSurroundingsTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Null values tell DesktopProcess.Run to remove the variables, so a display on the developer's
    /// machine does not leak into the child.
    /// </summary>
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    public enum Case { DisplayUnset, DisplayUnreachable, ScreenshotUnderAFile, ScreenshotIsAFolder, BenchReportUnderAFile }

    /// <summary>
    /// {0} in the expected line is filled with the temporary folder's path. Exit code 3 goes with a
    /// display that cannot be opened and 1 with an output file that cannot be written.
    /// </summary>
    [Theory]
    [InlineData(Case.DisplayUnset, 3, "Corvinel: no display could be opened (DISPLAY is not set); run with --headless")]
    [InlineData(Case.DisplayUnreachable, 3, "Corvinel: no display could be opened (the display \":987\" cannot be reached); run with --headless")]
    [InlineData(Case.ScreenshotUnderAFile, 1, "Corvinel: --screenshot: {0}/a-file/shot.png cannot be written ({0}/a-file is a file, not a folder)")]
    [InlineData(Case.ScreenshotIsAFolder, 1, "Corvinel: --screenshot: {0}/shots.png cannot be written (it is a folder)")]
    [InlineData(Case.BenchReportUnderAFile, 1, "Corvinel: --bench-report: {0}/a-file/report.json cannot be written ({0}/a-file is a file, not a folder)")]
    public void A_launch_that_cannot_work_says_why_in_one_line_and_exits_below_128(Case setup, int exit, string line)
    {
        // Both obstacles are made for every row; the arguments decide whether the host runs into
        // one.
        File.WriteAllText(_temp.Sub("a-file"), "");
        Directory.CreateDirectory(_temp.Sub("shots.png"));
        var data = _temp.Sub("data");
        // The two display cases share the last arm, as they differ only in the environment.
        string[] args = setup switch
        {
            Case.ScreenshotUnderAFile => ["--frames", "2", "--data-dir", data, "--screenshot", _temp.Sub("a-file/shot.png")],
            Case.ScreenshotIsAFolder => ["--frames", "2", "--data-dir", data, "--screenshot", _temp.Sub("shots.png")],
            Case.BenchReportUnderAFile => ["--headless", "--frames", "2", "--data-dir", data, "--bench-report", _temp.Sub("a-file/report.json")],
            _ => ["--frames", "2", "--data-dir", data],
        };
        // The file checks come before the display is looked for, so every row runs without one.
        var env = setup == Case.DisplayUnreachable ? new Dictionary<string, string?>(NoDisplay) { ["DISPLAY"] = ":987" } : NoDisplay;

        var r = DesktopProcess.Run(args, env);

        Assert.True(r.exit == exit, r.ToString());
        Assert.Equal("", r.output);
        var only = Assert.Single(r.errorLines);
        Assert.StartsWith(string.Format(line, _temp.path), only);
        // The data folder was named but not made beforehand, so its absence shows that the launch
        // was refused before any storage was set up.
        Assert.False(Directory.Exists(data), "nothing was started, so nothing was saved");
    }

    [Fact]
    public void Pipes_and_folders_in_place_of_the_saved_files_and_the_log_are_left_alone_and_the_game_runs()
    {
        if (!OperatingSystem.IsLinux()) return; // named pipes as the game meets them on Linux
        var data = _temp.Sub("data");
        Directory.CreateDirectory(data);
        // Opening a named pipe for reading normally blocks until a writer turns up, so a host that
        // simply opened these files could hang. The time limit on the run turns such a hang into a
        // failure.
        Make(Path.Combine(data, "store.json"), What.Pipe);
        Make(Path.Combine(data, "store.json.bak"), What.Folder);
        Make(Path.Combine(data, "corvinel.log"), What.Pipe);
        Make(Path.Combine(data, "usage.jsonl"), What.Pipe);

        var r = DesktopProcess.Run(["--headless", "--scene", "Missions", "--stage", "0", "--frames", "60", "--data-dir", data], NoDisplay, timeoutSeconds: 90);

        Assert.False(r.timedOut, r.ToString());
        Assert.True(r.exit == 0, r.ToString());
        Assert.Contains(r.errorLines, l => l.Contains($"{data}/store.json is a named pipe or a device, not a file"));
        Assert.Contains(r.errorLines, l => l.Contains($"The log file {data}/corvinel.log is a named pipe or a device"));
        Assert.DoesNotContain(r.errorLines, l => l.StartsWith("at ", StringComparison.Ordinal));
        // The pipes and the folder must still be what they were: a save that replaced store.json
        // with a regular file would fail here.
        foreach (var f in new[] { "store.json", "corvinel.log", "usage.jsonl" }) Assert.True(StillThere(Path.Combine(data, f), What.Pipe), f);
        Assert.True(StillThere(Path.Combine(data, "store.json.bak"), What.Folder));
    }

    [Fact]
    public void Without_a_sound_card_the_game_says_once_that_it_runs_silent_and_nothing_more()
    {
        // Needs a (virtual) display for the window, and a machine without sound, as CI has.
        bool soundCard = File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards");
        // A missing cards file counts as no sound card. Where the conditions are not met the test
        // returns early and is reported as passed, not skipped.
        if (!OperatingSystem.IsLinux() || soundCard || !DesktopProcess.Has("xvfb-run")) return;

        // The NoDisplay variables are not passed here, because the window needs the display that
        // xvfb-run provides.
        var r = DesktopProcess.Run(["--frames", "3", "--data-dir", _temp.Sub("data")], underXvfb: true, timeoutSeconds: 120);

        Assert.True(r.exit == 0, r.ToString());
        // ALSA's library writes its own messages straight to the process's error stream, so both
        // streams are searched for them.
        Assert.DoesNotContain("ALSA", r.errors + r.output);
        Assert.Equal("", r.output.Trim());
        var line = Assert.Single(r.errorLines);
        Assert.EndsWith("No audio device could be opened; the game runs silent.", line);
    }
}
