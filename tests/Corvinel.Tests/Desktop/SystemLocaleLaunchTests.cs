using System.Text.Json;
using Corvinel.Tests.Storage;

namespace Corvinel.Tests.Desktop;

/// <summary>
/// The desktop host started under the locales broken terminals, containers and other systems give:
/// it starts, plays and quits cleanly every time, in the system's language where it can be read.
/// </summary>
public sealed class SystemLocaleLaunchTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    static readonly string[] LocaleVariables = ["LANG", "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LC_NUMERIC", "LC_CTYPE"];

    public static TheoryData<string, bool, int, int?> Environments => new()
    {
        // variables ("" is env -i), headless, exit, stored language (1 English, 2 Turkish; null: not started)
        { "LANG=x", true, 0, 1 },
        { "LC_ALL=x", true, 0, 1 },
        { "LC_ALL=C", true, 0, 1 },
        { "LANG=tr_TR.UTF-8", true, 0, 2 },
        { "LC_ALL=x LANG=tr_TR.UTF-8", true, 0, 1 },
        { "", true, 0, 1 },
        // No display in an empty environment: the window says so, as it does anywhere else.
        { "", false, 3, null },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_game_starts_and_quits_cleanly_under_any_locale(string variables, bool headless, int exit, int? storedLanguage)
    {
        var data = _temp.Sub("data");
        var env = LocaleVariables.ToDictionary(v => v, string? (_) => null);
        env["DISPLAY"] = null;
        env["WAYLAND_DISPLAY"] = null;
        foreach (var pair in variables.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            env[pair[..pair.IndexOf('=')]] = pair[(pair.IndexOf('=') + 1)..];
        string[] args = headless ? ["--headless", "--frames", "30", "--data-dir", data] : ["--frames", "30", "--data-dir", data];

        var r = DesktopProcess.Run(args, env, timeoutSeconds: 120, emptyEnvironment: variables == "");

        Assert.False(r.timedOut, r.ToString());
        Assert.True(r.exit == exit, r.ToString());
        Assert.DoesNotContain(r.errorLines, l => l.StartsWith("at ", StringComparison.Ordinal) || l.Contains("Process terminated"));
        if (storedLanguage is int language)
        {
            var saved = File.ReadAllText(Path.Combine(data, "store.json"));
            using var store = JsonDocument.Parse(saved[..saved.LastIndexOf("sha256 ", StringComparison.Ordinal)]);
            Assert.Equal(language, store.RootElement.GetProperty("ints").GetProperty("Language").GetInt32());
        }
        else Assert.False(Directory.Exists(data), "the window never opened, so nothing was saved");
    }
}
