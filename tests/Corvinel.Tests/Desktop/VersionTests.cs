/*
 * Checks that one version string, read from the repository's build settings, reaches every place
 * it is shown. RepositoryVersion supplies the expected text, so raising the version needs no edit
 * here. The tests compare it with the assemblies, the flag parser called in process, a started
 * host process and the label in the main menu scene. The fallback cases use fixed strings instead,
 * since they test how the text is trimmed.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Corvinel.Desktop;
using Corvinel.Platform;

namespace Corvinel.Tests.Desktop;

/// <summary>The game's version: set once for the whole repository, printed by the version flag.</summary>
public class VersionTests
{
    /// <summary>The version the repository's build settings name.</summary>
    static string RepositoryVersion()
    {
        // Climbs from the test output folder towards the drive root, where Parent is null and the
        // loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var props = Path.Combine(dir.FullName, "Directory.Build.props");
            if (!File.Exists(props)) continue;
            var m = Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>");
            // The nearest settings file decides: one without a version fails the test rather than
            // letting the search go on to a folder above.
            Assert.True(m.Success, $"{props} sets no <Version>");
            return m.Groups[1].Value.Trim();
        }
        throw new Xunit.Sdk.XunitException("Directory.Build.props not found above the test folder");
    }

    [Fact]
    public void Game_and_host_carry_the_version_of_the_build_settings()
    {
        string version = RepositoryVersion();
        Assert.Equal(version, ProductVersion.text);
        Assert.Equal(version, ProductVersion.Read(typeof(Program).Assembly));
        // A plus sign is refused here, because shown versions lose everything from the plus on and
        // could then never equal this one.
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$", version);
    }

    [Fact]
    public void The_version_flag_prints_one_line_and_exits_0_before_anything_starts()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Null(Program.ParseOrExplain(new[] { "--headless", "--frames", "3", "--version" }, output, errors, out int exit));
        Assert.Equal(0, exit);
        Assert.Equal("", errors.ToString());
        Assert.Equal($"Corvinel {RepositoryVersion()}{Environment.NewLine}", output.ToString());
    }

    [Fact]
    public void A_bad_flag_beside_the_version_flag_is_still_refused()
    {
        var output = new StringWriter();
        // Zero frames is refused even though the version flag comes first, so the whole command
        // line has to be judged before anything is printed.
        Assert.Null(Program.ParseOrExplain(new[] { "--version", "--frames", "0" }, output, new StringWriter(), out int exit));
        Assert.Equal(2, exit);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void The_started_host_prints_its_version_without_a_display()
    {
        var r = DesktopProcess.Run(new[] { "--version" }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(r.exit == 0, r.ToString());
        Assert.Equal($"Corvinel {RepositoryVersion()}", r.output.Trim());
    }

    [Theory]
    [InlineData("0.3.0", "0.3.0")]
    [InlineData("0.3.0+4f2c9a1e", "0.3.0")]
    [InlineData(" 1.0.0-rc.2+build.7 ", "1.0.0-rc.2")]
    [InlineData("", "2.1.4")]
    [InlineData(null, "2.1.4")]
    [InlineData("+abc", "2.1.4")]
    public void Build_metadata_is_not_shown_and_a_missing_version_falls_back_to_the_assembly_number(string? informational, string shown) =>
        Assert.Equal(shown, ProductVersion.Shown(informational, new Version(2, 1, 4, 0)));

    [Fact]
    public void The_main_wall_shows_the_version_in_its_corner_in_view()
    {
        var host = new HeadlessHost(Corvinel.Content.GameContent.Register);
        host.Load(Corvinel.Content.MainMenuScene.Name).Step();
        var label = host.Find("Version")!.GetComponent<TextLabel>()!;
        Assert.Equal("v" + RepositoryVersion(), label.text);
        var camera = host.engine.mainCamera!;
        var at = camera.WorldToScreenPoint(label.transform.position);
        // In the lower right quarter of the first view, on the screen.
        Assert.InRange(at.X, host.input.screenWidth * 0.5f, host.input.screenWidth);
        // Screen Y counts up from the bottom edge, so the lower half runs from 0 to half the
        // height.
        Assert.InRange(at.Y, 0f, host.input.screenHeight * 0.5f);
    }
}
