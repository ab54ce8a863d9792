using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Corvinel.Platform;

/// <summary>The real disk. Kinds come from the system's file status, so a named pipe or a device is never opened.</summary>
internal sealed class DiskFileLayer : FileLayer
{
    public override FileKind Kind(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        return UnixFileType(path) is { } type ? (type == S_IFREG ? FileKind.Regular : type == S_IFDIR ? FileKind.Directory : FileKind.Special)
            : FileKind.Regular;
    }

    public override void CreateFolder(string path) => Directory.CreateDirectory(path);

    public override byte[]? Read(string path, int maxBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (fs.Length > maxBytes) return null;
        var bytes = new byte[fs.Length];
        fs.ReadExactly(bytes);
        return bytes;
    }

    public override IFileWriter Create(string path) => new Writer(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None));

    public override void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public override void Delete(string path) => File.Delete(path);

    /// <summary>Unix keeps a folder's entries in its own blocks; Windows has no such call and commits a rename with the file.</summary>
    public override void FlushFolder(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = open(path, O_RDONLY); // a folder opens read-only like a file
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    sealed class Writer(FileStream stream) : IFileWriter
    {
        public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);
        public void FlushToDisk() => stream.Flush(flushToDisk: true);
        public void Dispose() => stream.Dispose();
    }

    // ---- the file type, without opening the file ---------------------------------------------------
    // Linux's statx has one layout on every architecture (the mode is 16 bits at byte 28); elsewhere
    // the type is not asked for and a file that exists counts as regular.

    const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000;
    const int AT_FDCWD = -100, STATX_TYPE = 1, O_RDONLY = 0;

    static int? UnixFileType(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            Span<byte> buffer = stackalloc byte[256];
            if (statx(AT_FDCWD, path, 0, STATX_TYPE, ref MemoryMarshal.GetReference(buffer)) != 0) return null;
            return BinaryPrimitives.ReadUInt16LittleEndian(buffer[28..]) & S_IFMT;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libc", SetLastError = true)] static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", SetLastError = true)] static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
}
