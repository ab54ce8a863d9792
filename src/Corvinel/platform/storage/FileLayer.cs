namespace Corvinel.Platform;

/// <summary>
/// The file operations the saved store makes, in one place: the disk (<see cref="disk"/>) in the game,
/// a recording or forgetful layer in tests, so that the order of writes, flushes and renames the store's
/// durability rests on can be seen. Every operation throws IOException or UnauthorizedAccessException
/// when the system refuses.
/// </summary>
internal abstract class FileLayer
{
    public static readonly FileLayer disk = new DiskFileLayer();

    /// <summary>What stands at the path (links followed). Never opens it: a named pipe would block.</summary>
    public abstract FileKind Kind(string path);

    /// <summary>Creates the folder and its parents when missing.</summary>
    public abstract void CreateFolder(string path);

    /// <summary>The whole of a regular file; null when it is longer than <paramref name="maxBytes"/>.</summary>
    public abstract byte[]? Read(string path, int maxBytes);

    /// <summary>Creates or empties a regular file for writing.</summary>
    public abstract IFileWriter Create(string path);

    /// <summary>Renames a file; with <paramref name="overwrite"/> it atomically replaces what stands at the target.</summary>
    public abstract void Move(string from, string to, bool overwrite);

    public abstract void Delete(string path);

    /// <summary>Makes the folder's entries (renames, new names) durable.</summary>
    public abstract void FlushFolder(string path);
}

/// <summary>A file open for writing: bytes written, then flushed to the disk.</summary>
internal interface IFileWriter : IDisposable
{
    void Write(ReadOnlySpan<byte> bytes);

    /// <summary>Returns once the bytes written so far are on the disk.</summary>
    void FlushToDisk();
}
