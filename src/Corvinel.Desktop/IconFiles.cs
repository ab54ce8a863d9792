using System.Buffers.Binary;
using System.Text;
using Corvinel.Content;

namespace Corvinel.Desktop;

/// <summary>
/// The icon in the forms the packages need, all drawn by <see cref="GameIcon"/>: a PNG per size (the
/// Linux package), a Windows .ico (small sizes as 32-bit bitmaps, 256 as PNG, as Windows expects) and
/// a macOS .icns (PNG entries, with the double-density ones).
/// </summary>
public static class IconFiles
{
    public const string BaseName = "corvinel";
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    /// <summary>The .icns entries: type and pixel size (the "@2x" types reuse the doubled size).</summary>
    public static readonly (string type, int size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];
    /// <summary>The sizes written as PNG files beside the .ico and .icns.</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Writes corvinel-N.png for each size, corvinel.ico and corvinel.icns into <paramref name="folder"/>; returns the paths.</summary>
    public static List<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var p) ? p : pngs[size] = PngFile.Encode(GameIcon.Draw(size), size, size);
        var written = new List<string>();
        void Write(string name, byte[] bytes)
        {
            var path = Path.Combine(folder, name);
            File.WriteAllBytes(path, bytes);
            written.Add(path);
        }
        foreach (int size in PngSizes) Write($"{BaseName}-{size}.png", Png(size));
        Write(BaseName + ".ico", Ico(Png));
        Write(BaseName + ".icns", Icns(Png));
        return written;
    }

    public static byte[] Ico(Func<int, byte[]> png)
    {
        var images = new List<byte[]>();
        foreach (int size in IcoSizes) images.Add(size >= 256 ? png(size) : Bitmap(GameIcon.Draw(size), size));
        var output = new MemoryStream();
        Span<byte> head = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(head[2..], 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], (ushort)images.Count);
        output.Write(head);
        int offset = 6 + 16 * images.Count;
        Span<byte> entry = stackalloc byte[16];
        for (int i = 0; i < images.Count; i++)
        {
            int size = IcoSizes[i];
            entry.Clear();
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            output.Write(entry);
            offset += images[i].Length;
        }
        foreach (var image in images) output.Write(image);
        return output.ToArray();
    }

    /// <summary>An icon bitmap: the info header (twice the height: colour, then mask), BGRA rows bottom-up, the 1-bit mask.</summary>
    static byte[] Bitmap(byte[] rgba, int size)
    {
        int maskRow = (size + 31) / 32 * 4;
        var bytes = new byte[40 + size * size * 4 + maskRow * size];
        var s = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(s, 40);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(s[8..], size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[14..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(s[20..], (uint)(bytes.Length - 40));
        int colour = 40, mask = 40 + size * size * 4;
        for (int row = 0; row < size; row++)
        {
            int y = size - 1 - row; // bottom-up
            for (int x = 0; x < size; x++)
            {
                int from = (y * size + x) * 4, to = colour + (row * size + x) * 4;
                bytes[to] = rgba[from + 2];
                bytes[to + 1] = rgba[from + 1];
                bytes[to + 2] = rgba[from];
                bytes[to + 3] = rgba[from + 3];
                if (rgba[from + 3] == 0) bytes[mask + row * maskRow + x / 8] |= (byte)(0x80 >> (x % 8));
            }
        }
        return bytes;
    }

    public static byte[] Icns(Func<int, byte[]> png)
    {
        var output = new MemoryStream();
        output.Write("icns"u8);
        output.Write(new byte[4]); // the total length, filled in below
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, size) in IcnsEntries)
        {
            var data = png(size);
            output.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(8 + data.Length));
            output.Write(length);
            output.Write(data);
        }
        var bytes = output.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), (uint)bytes.Length);
        return bytes;
    }
}
