/*
 * Checks that ScreenCapture.NextPath builds a file name from the time it is given and numbers it
 * when that name is already in the folder.
 */
using Corvinel.Desktop;
using Corvinel.Tests.Storage;

namespace Corvinel.Tests.Desktop;

/// <summary>Screenshots taken in play (F12) get dated names in the data folder and never replace one another.</summary>
public class ScreenshotPathTests
{
    [Fact]
    public void A_screenshot_gets_a_dated_name_and_those_taken_in_the_same_second_numbered_ones()
    {
        using var temp = new TempFolder();
        var at = new DateTime(2026, 12, 23, 22, 5, 9);
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var path = ScreenCapture.NextPath(temp.path, at);
            Assert.Equal(temp.path, Path.GetDirectoryName(path));
            names.Add(Path.GetFileName(path));
            // The empty file occupies the name, so the next pass, asking with the same time, has
            // something to number itself past.
            File.WriteAllText(path, "");
        }
        Assert.Equal(["Corvinel-20261223-220509.png", "Corvinel-20261223-220509-2.png", "Corvinel-20261223-220509-3.png"], names);
        Assert.Equal("Corvinel-20261223-220510.png", Path.GetFileName(ScreenCapture.NextPath(temp.path, at.AddSeconds(1))));
    }
}
