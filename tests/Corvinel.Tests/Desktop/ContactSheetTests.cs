using Corvinel.Content;
using Corvinel.Tests.Storage;

namespace Corvinel.Tests.Desktop;

/// <summary>The contact sheet pictures every screen in each language, and leaves the player's progress alone.</summary>
public sealed class ContactSheetTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Four_sheets_of_every_stop_are_written_and_the_saved_progress_is_not_touched()
    {
        // Needs a (virtual) display for the window.
        if (!OperatingSystem.IsLinux() || !DesktopProcess.Has("xvfb-run")) return;
        var data = _temp.Sub("data");
        var sheets = _temp.Sub("sheets");
        var r = DesktopProcess.Run(["--contact-sheet", sheets, "--data-dir", data], underXvfb: true, timeoutSeconds: 300);

        Assert.False(r.timedOut, r.ToString());
        Assert.True(r.exit == 0, r.ToString());
        int rows = (ScreenTour.All.Length + 5) / 6;
        foreach (var language in new[] { "en", "tr", "es", "ru" })
        {
            var path = Path.Combine(sheets, $"contact-{language}.png");
            Assert.Contains(path, r.output);
            var (w, h) = PngSize(path);
            // Six pictures a row under a heading, each with its caption.
            Assert.Equal(6 * (480 + 6) + 6, w);
            Assert.Equal(rows * (270 + 30 + 6) + 6 + 30, h);
        }
        Assert.False(File.Exists(Path.Combine(data, "store.json")));
    }

    static (int width, int height) PngSize(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.True(b.Length > 24 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G', path + " is not a PNG");
        return ((b[16] << 24) | (b[17] << 16) | (b[18] << 8) | b[19], (b[20] << 24) | (b[21] << 16) | (b[22] << 8) | b[23]);
    }
}
