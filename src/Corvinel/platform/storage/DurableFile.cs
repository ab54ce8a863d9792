using System.Runtime.InteropServices;

namespace Corvinel.Platform;

/// <summary>
/// Replaces a file so that a crash or a kill at any instant leaves either the old or the new
/// complete file: the new bytes go to a temporary file in the same folder, are flushed to the disk,
/// and the temporary file is then renamed over the old one (an atomic step on one volume). The old
/// file, when there is one, can become the backup by being renamed first.
/// </summary>
internal static class DurableFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> by way of <paramref name="tempPath"/>.
    /// With a <paramref name="backupPath"/>, the current file becomes the backup first (replacing the
    /// previous backup). Throws IOException or UnauthorizedAccessException when the disk refuses.
    /// </summary>
    public static void Replace(string path, string tempPath, byte[] bytes, string? backupPath)
    {
        using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (backupPath != null && File.Exists(path)) File.Move(path, backupPath, overwrite: true);
        File.Move(tempPath, path, overwrite: true);
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// Makes the renames in a folder durable (Unix keeps the folder's entries in its own blocks).
    /// Best effort: Windows has no such call and commits the rename with the file.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = open(folder, O_RDONLY); // a folder opens read-only like a file
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    const int O_RDONLY = 0;

    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", SetLastError = true)] static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
}
