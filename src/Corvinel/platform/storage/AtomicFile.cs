namespace Corvinel.Platform;

/// <summary>
/// Writes a whole file the way the saved store is written: into a temporary file beside it, flushed,
/// then renamed over the old one, so the file is always either the old or the new one, never half.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Throws IOException or UnauthorizedAccessException when the disk refuses.</summary>
    public static void Write(string path, byte[] bytes) => DurableFile.Replace(FileLayer.disk, path, path + TempSuffix, bytes, backupPath: null);
}
