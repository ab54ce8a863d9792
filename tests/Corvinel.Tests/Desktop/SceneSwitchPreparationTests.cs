using System.Text.Json;
using Corvinel.Tests.Storage;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// A scene switch prepares the next scene before its first frame: none of the first three frames after
/// a switch builds a mesh, texture or label that the new scene already held at the switch. The game
/// plays itself in a window (a handbook chapter read to its end, the menu, a stage opened, the menu
/// again) and reports each switch with what its first frames built late.
/// </summary>
public sealed class SceneSwitchPreparationTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    static readonly string[] Play = ["--scene", "Tutorial1", "--autoplay", "--seed", "1", "--size", "800x450", "--antialias", "off"];

    sealed record Switch(int frame, string from, string to, string[] late);

    List<Switch> Run(int frames, params string[] extra)
    {
        var report = _temp.Sub($"report-{Guid.NewGuid():N}.json");
        var data = _temp.Sub($"data-{Guid.NewGuid():N}");
        // A taught player (the first stage played through headless, its teaching done), so the stage
        // in the window opens its lock without the first-run walkthrough.
        var taught = DesktopProcess.Run(["--headless", "--scene", "Missions", "--stage", "0", "--seed", "1", "--autoplay", "--data-dir", data], timeoutSeconds: 300);
        Assert.True(taught.exit == 0, taught.ToString());
        var r = DesktopProcess.Run([.. Play, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--bench-report", report, "--data-dir", data, .. extra], underXvfb: true, timeoutSeconds: 900);
        Assert.False(r.timedOut, r.ToString());
        Assert.True(r.exit == 0, r.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("switches").EnumerateArray().Select(s => new Switch(
            s.GetProperty("frame").GetInt32(), s.GetProperty("from").GetString()!, s.GetProperty("to").GetString()!,
            s.GetProperty("late").EnumerateArray().Select(l => l.GetString()!).ToArray())).ToList();
    }

    [Fact]
    public void The_first_frames_after_each_switch_build_nothing_the_new_scene_held_at_the_switch()
    {
        if (!OperatingSystem.IsLinux() || !DesktopProcess.Has("xvfb-run")) return;
        // Generous: the chapter ends after about 1750 frames, the stage opens its lock some 2500 after the menu.
        var switches = Run(7000);

        string seen = string.Join(", ", switches.Select(s => $"{s.from} -> {s.to} at {s.frame}"));
        Assert.Contains(switches, s => s.from == "Tutorial1" && s.to == "MainMenu");
        Assert.Contains(switches, s => s.from == "MainMenu" && s.to == "Missions");
        Assert.True(switches.Any(s => s.from == "Missions" && s.to == "MainMenu"), $"the stage was not left for the menu: {seen}");
        foreach (var s in switches)
            Assert.True(s.late.Length == 0, $"{s.from} -> {s.to} (frame {s.frame}) built late: {string.Join("; ", s.late)}");
    }

    [Fact]
    public void Without_the_preparation_the_first_frames_do_build_what_was_known()
    {
        // The watch itself: left to its first frames, a switch's work shows as late builds.
        if (!OperatingSystem.IsLinux() || !DesktopProcess.Has("xvfb-run")) return;
        var switches = Run(1900, "--no-scene-preparation");

        var toMenu = Assert.Single(switches, s => s.from == "Tutorial1" && s.to == "MainMenu");
        Assert.Contains(toMenu.late, l => l.StartsWith("mesh ", StringComparison.Ordinal));
        Assert.Contains(toMenu.late, l => l.StartsWith("texture ", StringComparison.Ordinal));
    }
}
