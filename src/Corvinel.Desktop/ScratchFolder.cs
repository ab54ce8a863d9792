namespace Corvinel.Desktop;

/// <summary>
/// A private working folder for the window's lifetime. The window library saves its own copy of the
/// screen on F12 (and a recording on Ctrl+F12) into the working folder; those land here and are
/// removed at exit, so they never litter the player's folders. The game's own screenshots go to the
/// data folder, and every path from the command line is made full before the switch.
/// </summary>
internal sealed class ScratchFolder
{
    readonly string _previous;
    readonly string _path;

    ScratchFolder(string previous, string path)
    {
        _previous = previous;
        _path = path;
    }

    public static ScratchFolder? Enter()
    {
        try
        {
            var previous = Directory.GetCurrentDirectory();
            var path = Path.Combine(Path.GetTempPath(), $"corvinel-{Environment.ProcessId}");
            Directory.CreateDirectory(path);
            Directory.SetCurrentDirectory(path);
            return new ScratchFolder(previous, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null; // stay where we are; the library's strays are harmless
        }
    }

    public void Leave()
    {
        try
        {
            Directory.SetCurrentDirectory(_previous);
            Directory.Delete(_path, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
