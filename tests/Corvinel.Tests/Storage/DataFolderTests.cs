/*
 * Checks where the game keeps its data on each system and that its files sit directly in that
 * folder. The first three tests go through Default, which hands DefaultPath a made-up environment
 * and made-up special folders, so all three systems' rules can be tested on one machine. The last
 * test calls Resolve with only a chosen folder or nothing, so it compares paths with each other
 * instead of with fixed text.
 */
using Corvinel.Platform;
using static Corvinel.Platform.DataFolder;

namespace Corvinel.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// A variable missing from the dictionary reads as null, as an unset one does. The application
    /// data folder is empty unless a test names it.
    /// </summary>
    static string Default(HostSystem system, Dictionary<string, string> environment, string userProfile = "/home/fallback", string appData = "") =>
        DefaultPath(system, name => environment.GetValueOrDefault(name),
            special => special switch
            {
                Environment.SpecialFolder.UserProfile => userProfile,
                Environment.SpecialFolder.ApplicationData => appData,
                _ => "",
            });

    [Theory]
    [InlineData("/data/xdg", "/home/ana", "/data/xdg/Corvinel")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/Corvinel")]
    [InlineData("relative/xdg", "/home/ana", "/home/ana/.local/share/Corvinel")] // a relative XDG_DATA_HOME is invalid
    [InlineData(null, null, "/home/fallback/.local/share/Corvinel")]
    public void On_linux_the_folder_follows_the_xdg_rules(string? xdgDataHome, string? home, string expected)
    {
        var environment = new Dictionary<string, string>();
        // Null leaves the variable unset, while "" sets it to nothing; the rows cover both. With
        // HOME unset too, the answer comes from the user profile, /home/fallback.
        if (xdgDataHome != null) environment["XDG_DATA_HOME"] = xdgDataHome;
        if (home != null) environment["HOME"] = home;
        Assert.Equal(expected, Default(HostSystem.Unix, environment));
    }

    [Fact]
    public void On_macos_and_windows_the_folder_is_the_usual_application_data_place()
    {
        var environment = new Dictionary<string, string> { ["HOME"] = "/Users/ana", ["XDG_DATA_HOME"] = "/ignored" };
        Assert.Equal("/Users/ana/Library/Application Support/Corvinel", Default(HostSystem.MacOS, environment));
        Assert.Equal(Path.Combine("/roaming", "Corvinel"), Default(HostSystem.Windows, environment, appData: "/roaming"));
        // The application data folder is empty here, so only APPDATA can supply the answer.
        Assert.Equal(Path.Combine("/from-env", "Corvinel"), Default(HostSystem.Windows, new() { ["APPDATA"] = "/from-env" }));
    }

    [Fact]
    public void With_no_home_at_all_the_folder_still_has_a_place()
    {
        Assert.Equal(Path.Combine(Path.GetTempPath(), "Corvinel"), Default(HostSystem.Unix, new(), userProfile: ""));
    }

    [Fact]
    public void A_chosen_folder_replaces_the_default_and_holds_every_data_file()
    {
        var chosen = Resolve("saves/here");
        Assert.Equal(Path.GetFullPath("saves/here"), chosen.path);
        Assert.Equal(Path.Combine(chosen.path, "store.json"), chosen.storePath);
        foreach (var file in new[] { chosen.storeBackupPath, chosen.storeTempPath, chosen.usageStatisticsPath, chosen.logPath, chosen.screenshotsPath })
            Assert.Equal(chosen.path, Path.GetDirectoryName(file));

        // A blank choice counts as no choice.
        Assert.Equal(Resolve().path, Resolve("  ").path);
        Assert.EndsWith("Corvinel", Resolve().path);
        Assert.True(Path.IsPathRooted(Resolve().path));
    }
}
