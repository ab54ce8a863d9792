using Corvinel.Platform;
using Corvinel.Settings;
using Corvinel.Tests.Storage;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// The host with SDL's virtual gamepad (no device file, no real pad): the gamepad autoplay opens a lock
/// through the pad alone, the rumbles the pad is sent are written one line each, and the stored
/// Vibration choice keeps the pad still.
/// </summary>
public sealed class VirtualGamepadTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    static string[] StageThroughThePad(string data, string kind) =>
        ["--headless", "--scene", "Missions", "--stage", "12", "--autoplay", "gamepad", "--virtual-gamepad", kind, "--seed", "1", "--data-dir", data];

    static string[] RumbleLines(DesktopProcess.Result r) => r.errorLines.Where(l => l.StartsWith("rumble: ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void The_pad_alone_opens_the_lock_and_every_rumble_sent_is_one_line()
    {
        var r = DesktopProcess.Run(StageThroughThePad(_temp.Sub("data"), "playstation"), timeoutSeconds: 180);

        Assert.True(r.exit == 0, r.ToString());
        Assert.Contains("autoplay: stage 12 opened", r.output);
        // Nothing but rumble lines on the error stream.
        Assert.All(r.errorLines, l => Assert.Matches(@"^rumble: low \d\.\d\d high \d\.\d\d for \d+ ms( \(triggers \d\.\d\d \d\.\d\d\))?$", l));
        var lines = RumbleLines(r);
        // The binding pin pushed at the right tension (its buzz, renewed while the push lasts) and the set clicks.
        var push = Corvinel.Content.FeedbackLook.BindingPin;
        string pushLine = FormattableString.Invariant($"rumble: low {push.low:0.00} high {push.high:0.00} for {push.milliseconds} ms");
        Assert.True(lines.Count(l => l == pushLine) >= 10, r.ToString());
        Assert.Contains(lines, l => l.Contains("(triggers", StringComparison.Ordinal));
        // The round ends with the pad stilled.
        Assert.Equal("rumble: low 0.00 high 0.00 for 0 ms", lines[^1]);
    }

    [Fact]
    public void With_the_stored_Vibration_off_the_pad_is_never_sent_a_rumble()
    {
        var data = _temp.Sub("data");
        var store = KeyValueStore.Open(new DataFolder(data), new GameLog { echoToConsole = false });
        store.SetInt(DesktopSettings.VibrationKey, 0);

        var r = DesktopProcess.Run(StageThroughThePad(data, "xbox"), timeoutSeconds: 180);

        Assert.True(r.exit == 0, r.ToString());
        Assert.Contains("autoplay: stage 12 opened", r.output);
        Assert.Empty(RumbleLines(r));
    }

    [Fact]
    public void The_gamepad_autoplay_without_any_pad_says_so_in_one_line_and_exits_2()
    {
        var r = DesktopProcess.Run(["--headless", "--scene", "Missions", "--stage", "0", "--autoplay", "gamepad", "--frames", "5", "--data-dir", _temp.Sub("data")]);
        // A machine with a real pad plugged in plays on it instead.
        if (r.exit == 0) return;

        Assert.Equal(2, r.exit);
        Assert.Equal("Corvinel: --autoplay gamepad: no gamepad is connected (plug one in, or add --virtual-gamepad xbox)", Assert.Single(r.errorLines));
    }

    [Fact]
    public void The_whole_campaign_through_the_virtual_pad_completes_all_45_stages()
    {
        var r = DesktopProcess.Run(["--headless", "--autoplay", "gamepad", "--virtual-gamepad", "nintendo", "--seed", "1", "--data-dir", _temp.Sub("data")], timeoutSeconds: 900);

        Assert.True(r.exit == 0, r.ToString());
        var lines = r.output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(46, lines.Length);
        Assert.StartsWith("campaign: 45 of 45 stages, ", lines[^1]);
        Assert.EndsWith(": complete", lines[^1]);
        Assert.NotEmpty(RumbleLines(r));
    }
}
