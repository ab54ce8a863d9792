using System.Buffers.Binary;
using System.Text;

namespace Corvinel.Platform;

/// <summary>
/// Reads what <see cref="ByteWriter"/> wrote, and never throws: a read past the end, an overlong
/// number or a malformed string makes <see cref="ok"/> false for good and gives zeros from then on, so
/// a reader checks once, after reading, whether the bytes were whole.
/// </summary>
public ref struct ByteReader(ReadOnlySpan<byte> bytes)
{
    readonly ReadOnlySpan<byte> _bytes = bytes;
    int _at;

    public bool ok { get; private set; } = true;
    public int position => _at;
    public bool atEnd => _at >= _bytes.Length;

    /// <summary>Marks the bytes as not whole (a value out of its range, found by the caller).</summary>
    public void Fail() => ok = false;

    ReadOnlySpan<byte> Take(int n)
    {
        if (!ok || n < 0 || n > _bytes.Length - _at)
        {
            ok = false;
            return default;
        }
        var span = _bytes.Slice(_at, n);
        _at += n;
        return span;
    }

    public byte Byte()
    {
        var s = Take(1);
        return s.IsEmpty ? (byte)0 : s[0];
    }

    public ulong VarUInt()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (!ok) return 0;
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return ok ? v : 0;
        }
        ok = false;
        return 0;
    }

    public long VarInt()
    {
        ulong z = VarUInt();
        return (long)(z >> 1) ^ -(long)(z & 1);
    }

    /// <summary>A count or index that must lie in 0..<paramref name="max"/>.</summary>
    public int Count(int max)
    {
        ulong v = VarUInt();
        if (v > (ulong)max) { ok = false; return 0; }
        return (int)v;
    }

    public int Int32() { var s = Take(4); return s.IsEmpty ? 0 : BinaryPrimitives.ReadInt32LittleEndian(s); }
    public uint UInt32() { var s = Take(4); return s.IsEmpty ? 0 : BinaryPrimitives.ReadUInt32LittleEndian(s); }
    public float Float() { var s = Take(4); return s.IsEmpty ? 0f : BinaryPrimitives.ReadSingleLittleEndian(s); }
    public double Double() { var s = Take(8); return s.IsEmpty ? 0.0 : BinaryPrimitives.ReadDoubleLittleEndian(s); }

    /// <summary>A string of at most <paramref name="maxBytes"/> UTF-8 bytes; malformed UTF-8 fails.</summary>
    public string String(int maxBytes)
    {
        int n = Count(maxBytes);
        var s = Take(n);
        if (!ok) return "";
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(s); }
        catch (ArgumentException) { ok = false; return ""; }
    }

    public ReadOnlySpan<byte> Bytes(int maxBytes)
    {
        int n = Count(maxBytes);
        return Take(n);
    }
}
