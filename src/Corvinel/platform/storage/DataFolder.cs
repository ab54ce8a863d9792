namespace Corvinel.Platform;

/// <summary>
/// The folder that holds the player's data: the saved store, the usage-statistics file, the log and
/// screenshots. By default the system's usual place for application data: $XDG_DATA_HOME/Corvinel
/// (else ~/.local/share/Corvinel) on Linux and other Unix systems, %APPDATA%\Corvinel on Windows,
/// ~/Library/Application Support/Corvinel on macOS. A folder chosen by the player (the host's
/// --data-dir) replaces it.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "Corvinel";

    internal enum HostSystem { Unix, Windows, MacOS }

    public DataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("The data folder needs a path.", nameof(path));
        this.path = Path.GetFullPath(path);
    }

    /// <summary>The chosen folder when <paramref name="overridePath"/> is given (relative to the working folder), else the system's default.</summary>
    public static DataFolder Resolve(string? overridePath = null) =>
        new(string.IsNullOrWhiteSpace(overridePath)
            ? DefaultPath(CurrentSystem(), Environment.GetEnvironmentVariable, Environment.GetFolderPath)
            : overridePath);

    /// <summary>The absolute path of the folder.</summary>
    public string path { get; }

    public string storePath => Path.Combine(path, "store.json");
    /// <summary>The previous good copy of the store.</summary>
    public string storeBackupPath => Path.Combine(path, "store.json.bak");
    /// <summary>Where a new copy of the store is written before it replaces the old one.</summary>
    public string storeTempPath => Path.Combine(path, "store.json.tmp");
    public string usageStatisticsPath => Path.Combine(path, "usage.jsonl");
    public string logPath => Path.Combine(path, "corvinel.log");
    public string screenshotsPath => Path.Combine(path, "screenshots");

    /// <summary>Creates the folder if needed; false with the reason when it cannot be created.</summary>
    public bool TryCreate(out string problem)
    {
        try
        {
            Directory.CreateDirectory(path);
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = ex.Message;
            return false;
        }
    }

    public override string ToString() => path;

    internal static HostSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Unix;

    internal static string DefaultPath(HostSystem system, Func<string, string?> environment, Func<Environment.SpecialFolder, string> specialFolder)
    {
        string home = NonEmpty(environment("HOME")) ?? NonEmpty(specialFolder(Environment.SpecialFolder.UserProfile)) ?? "";
        string? root = system switch
        {
            HostSystem.Windows => NonEmpty(specialFolder(Environment.SpecialFolder.ApplicationData)) ?? NonEmpty(environment("APPDATA")),
            HostSystem.MacOS => home.Length > 0 ? Path.Combine(home, "Library", "Application Support") : null,
            // Relative values of XDG_DATA_HOME are invalid and ignored.
            _ => NonEmpty(environment("XDG_DATA_HOME")) is { } xdg && Path.IsPathRooted(xdg) ? xdg
                : home.Length > 0 ? Path.Combine(home, ".local", "share") : null,
        };
        // No home at all (a bare service account): the temporary folder still lets the game save.
        return Path.Combine(root ?? Path.GetTempPath(), AppFolderName);
    }

    static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
