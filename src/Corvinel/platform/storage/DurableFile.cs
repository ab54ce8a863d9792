namespace Corvinel.Platform;

/// <summary>
/// Replaces a file so that a crash or a power cut at any instant leaves either the old or the new
/// complete file: the new bytes go to a temporary file in the same folder and are flushed to the disk
/// before the temporary file is renamed over the old one (an atomic step on one volume); the folder is
/// flushed after the rename, so the new name itself survives. The old file, when there is one, can
/// become the backup by being renamed first.
/// </summary>
internal static class DurableFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> by way of <paramref name="tempPath"/>.
    /// With a <paramref name="backupPath"/>, the current file becomes the backup first (replacing the
    /// previous backup). Throws IOException or UnauthorizedAccessException when the disk refuses.
    /// </summary>
    public static void Replace(FileLayer files, string path, string tempPath, byte[] bytes, string? backupPath)
    {
        try
        {
            using var w = files.Create(tempPath);
            w.Write(bytes);
            w.FlushToDisk();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves a part of the copy: it is taken back, not left to fill the folder.
            try { if (files.Kind(tempPath) == FileKind.Regular) files.Delete(tempPath); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
        if (backupPath != null && files.Kind(path) == FileKind.Regular) files.Move(path, backupPath, overwrite: true);
        files.Move(tempPath, path, overwrite: true);
        files.FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }
}
