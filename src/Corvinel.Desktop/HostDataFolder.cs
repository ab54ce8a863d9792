namespace Corvinel.Desktop;

/// <summary>
/// Where saves, the log and screenshots live: the --data-dir folder, else the platform's per-user
/// data folder ($XDG_DATA_HOME/Corvinel or ~/.local/share/Corvinel on Linux, %APPDATA%\Corvinel on
/// Windows, ~/Library/Application Support/Corvinel on macOS).
/// </summary>
public static class HostDataFolder
{
    public const string AppFolderName = "Corvinel";

    public static string DefaultPath()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(home, ".local", "share") : xdg, AppFolderName);
    }

    /// <summary>The folder as a full path (created if it can be); null with a reason when it cannot be made.</summary>
    public static string? Prepare(string? requested, out string? problem)
    {
        problem = null;
        string path;
        try { path = Path.GetFullPath(string.IsNullOrWhiteSpace(requested) ? DefaultPath() : requested); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"the data folder \"{requested}\" is not a usable path ({ex.Message})";
            return null;
        }
        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {path} cannot be created ({ex.Message})";
            return null;
        }
    }
}
