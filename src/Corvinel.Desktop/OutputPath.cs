namespace Corvinel.Desktop;

/// <summary>
/// Checks at launch that a file the run is asked to write (--screenshot, --bench-report) can be
/// written, so a run does not play for minutes and then fail at the end. Only a regular file (or
/// nothing) may stand at the path: a folder is refused, and a named pipe or a device would block.
/// </summary>
internal static class OutputPath
{
    public static bool CanWrite(string path, out string problem)
    {
        problem = "";
        try
        {
            var dir = Path.GetDirectoryName(path);
            for (var up = dir; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            {
                if (Directory.Exists(up)) break;
                if (File.Exists(up)) { problem = $"{up} is a file, not a folder"; return false; }
            }
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Directory.Exists(path)) { problem = "it is a folder"; return false; }
            bool existed = File.Exists(path);
            if (existed && Platform.FileLayer.disk.Kind(path) == Platform.FileKind.Special) { problem = "it is a named pipe or a device"; return false; }
            // Opened for writing without changing it; a file made only to find out is removed again.
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = ex.Message;
            return false;
        }
    }
}
