using System.Buffers.Binary;
using System.Text;

namespace Corvinel.Platform;

/// <summary>
/// A growing byte buffer for compact binary files: variable-length integers, little-endian floats and
/// doubles, UTF-8 strings with their length. Writing allocates only when the buffer has to grow.
/// </summary>
public sealed class ByteWriter(int capacity = 4096)
{
    byte[] _bytes = new byte[Math.Max(16, capacity)];

    public int length { get; private set; }

    public ReadOnlySpan<byte> written => _bytes.AsSpan(0, length);

    public void Clear() => length = 0;

    Span<byte> Take(int n)
    {
        if (length + n > _bytes.Length) Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, length + n));
        var span = _bytes.AsSpan(length, n);
        length += n;
        return span;
    }

    public void Byte(byte b) => Take(1)[0] = b;

    /// <summary>An unsigned number in 7-bit groups, the low group first (1 byte below 128).</summary>
    public void VarUInt(ulong v)
    {
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    /// <summary>A signed number, zig-zag coded so that small negative numbers stay short.</summary>
    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    public void Int32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
    public void UInt32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
    public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
    public void Double(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), v);

    public void String(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        VarUInt((ulong)n);
        Encoding.UTF8.GetBytes(s, Take(n));
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        VarUInt((ulong)bytes.Length);
        bytes.CopyTo(Take(bytes.Length));
    }
}
