using Corvinel.Platform;

namespace Corvinel.Tests.Storage;

/// <summary>
/// A disk in memory that behaves as a strict POSIX disk does across a power cut: a file's bytes survive
/// only once flushed, and a folder's entries (new names, renames) only once the folder is flushed.
/// <see cref="PowerCut"/> forgets everything else. It records every operation in order, can cut the
/// power after a given number of them, and can refuse to read a file (as permissions would).
/// </summary>
sealed class MemoryFileLayer : FileLayer
{
    sealed class Node
    {
        public FileKind kind = FileKind.Regular;
        public byte[] data = [];
        public byte[] durable = [];
        public bool unreadable;
    }

    Dictionary<string, Node> _names = new(StringComparer.Ordinal);
    Dictionary<string, Node> _durableNames = new(StringComparer.Ordinal);
    readonly HashSet<string> _folders = new(StringComparer.Ordinal);
    int _opsLeft = int.MaxValue;

    /// <summary>A full disk: new names are accepted, their bytes are refused.</summary>
    public bool full { get; set; }

    /// <summary>Every operation, "verb name" with names relative to their folder.</summary>
    public List<string> log { get; } = new();

    /// <summary>The power goes after this many more recorded operations (the last one done).</summary>
    public void CutPowerAfter(int operations) => _opsLeft = operations;

    public sealed class PowerFailure() : Exception("the power went");

    /// <summary>What the disk holds after the power came back.</summary>
    public void PowerCut()
    {
        _names = new Dictionary<string, Node>(_durableNames, StringComparer.Ordinal);
        foreach (var n in _names.Values) n.data = n.durable;
        _opsLeft = int.MaxValue;
    }

    /// <summary>A file already safely on disk.</summary>
    public void Put(string path, byte[] bytes, FileKind kind = FileKind.Regular, bool unreadable = false)
    {
        var n = new Node { kind = kind, data = bytes, durable = bytes, unreadable = unreadable };
        _names[path] = n;
        _durableNames[path] = n;
    }

    public byte[]? Contents(string path) => _names.TryGetValue(path, out var n) ? n.data : null;
    public IEnumerable<string> Names => _names.Keys;

    void Op(string verb, string path, string? to = null)
    {
        log.Add(to == null ? $"{verb} {Path.GetFileName(path)}" : $"{verb} {Path.GetFileName(path)} -> {Path.GetFileName(to)}");
        if (--_opsLeft < 0) throw new PowerFailure();
    }

    public override FileKind Kind(string path) =>
        _folders.Contains(path) ? FileKind.Directory : _names.TryGetValue(path, out var n) ? n.kind : FileKind.Missing;

    public override void CreateFolder(string path) => _folders.Add(path);

    public override byte[]? Read(string path, int maxBytes)
    {
        if (!_names.TryGetValue(path, out var n)) throw new FileNotFoundException("no such file", path);
        if (n.unreadable) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        if (n.kind != FileKind.Regular) throw new IOException("not a regular file");
        return n.data.Length > maxBytes ? null : (byte[])n.data.Clone();
    }

    public override IFileWriter Create(string path)
    {
        Op("create", path);
        if (_names.TryGetValue(path, out var old) && old.kind != FileKind.Regular) throw new IOException("not a regular file");
        var n = new Node();
        _names[path] = n;
        return new Writer(this, path, n);
    }

    public override void Move(string from, string to, bool overwrite)
    {
        Op("move", from, to);
        if (!_names.TryGetValue(from, out var n)) throw new FileNotFoundException("no such file", from);
        if (_names.TryGetValue(to, out var there) && (!overwrite || there.kind == FileKind.Directory)) throw new IOException("the target exists");
        _names.Remove(from);
        _names[to] = n;
    }

    public override void Delete(string path)
    {
        Op("delete", path);
        _names.Remove(path);
    }

    public override void FlushFolder(string path)
    {
        Op("flush-folder", path);
        _durableNames = new Dictionary<string, Node>(_names, StringComparer.Ordinal);
    }

    sealed class Writer(MemoryFileLayer layer, string path, Node node) : IFileWriter
    {
        public void Write(ReadOnlySpan<byte> bytes)
        {
            layer.Op("write", path);
            if (layer.full) throw new IOException("No space left on device : '" + path + "'");
            node.data = [.. node.data, .. bytes];
        }

        public void FlushToDisk()
        {
            layer.Op("flush", path);
            node.durable = node.data;
        }

        public void Dispose() { }
    }
}
