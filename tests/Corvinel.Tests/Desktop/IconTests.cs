/*
 * Checks the drawn icon and the files made from it by taking their bytes apart again. The pixel
 * tests sample the raw RGBA drawing at fractional positions and compare contrasts. The container
 * tests walk the PNG, ICO and ICNS bytes by their stored lengths and offsets, so a wrong length
 * shows as a failed read or a wrong end position. The PNG decoder serves the encoder, ICO, ICNS
 * and packaging tests alike, and the last test runs the desktop program itself.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Corvinel.Content;
using Corvinel.Desktop;

namespace Corvinel.Tests.Desktop;

/// <summary>The game's icon: legible at the smallest size, and whole in every file the packages carry.</summary>
public class IconTests
{
    /// <summary>A PNG as our encoder writes it (8-bit RGBA, rows unfiltered), read back with every chunk's CRC checked.</summary>
    static (int width, int height, byte[] rgba) DecodePng(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int at = 8, width = 0, height = 0;
        var idat = new MemoryStream();
        bool ended = false;
        while (at < png.Length)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, so the step to
            // the next one is 12 + length.
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, length);
            // The CRC covers type and data but not the length. The caller supplies the starting
            // value and the final inversion, as Crc does neither here.
            uint crc = PngFile.Crc(0xFFFFFFFFu, png.AsSpan(at + 4, 4 + length)) ^ 0xFFFFFFFFu;
            Assert.Equal(crc, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            if (type == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                Assert.Equal((8, 6), (data[8], data[9]));
            }
            // IDAT chunks may split one zlib stream anywhere, so they are joined before inflating.
            if (type == "IDAT") idat.Write(data);
            at += 12 + length;
            if (type == "IEND") { ended = true; break; }
        }
        Assert.True(ended);
        // Nothing may follow IEND.
        Assert.Equal(png.Length, at);
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row has a filter byte before its pixels: a 16 × 16 picture inflates to 16 × (1 +
        // 64) = 1040 bytes.
        Assert.Equal(height * (1 + width * 4), rows.Length);
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            Assert.Equal(0, rows[y * (1 + width * 4)]);
            Array.Copy(rows, y * (1 + width * 4) + 1, rgba, y * width * 4, width * 4);
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Samples the pixel under a fraction of the side, with v counted from the top and 1 clamped to
    /// the last pixel. At size 16, (0.45, 0.24) is column 7, row 3, byte 220.
    /// </summary>
    static (float r, float g, float b, float a) At(byte[] rgba, int size, float u, float v)
    {
        int x = Math.Min(size - 1, (int)(u * size)), y = Math.Min(size - 1, (int)(v * size));
        int i = (y * size + x) * 4;
        return (rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, rgba[i + 3] / 255f);
    }

    /// <summary>Relative luminance of an sRGB colour, as contrast ratios for legibility are reckoned.</summary>
    static float Luminance((float r, float g, float b, float a) c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);
    }

    /// <summary>
    /// The order of the arguments does not matter; the result runs from 1 for equal luminances to
    /// 21 for white on black.
    /// </summary>
    static float Contrast(float l1, float l2) => (Math.Max(l1, l2) + 0.05f) / (Math.Min(l1, l2) + 0.05f);

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(256)]
    public void The_padlock_stands_out_of_its_slate_tile_at_every_size(int size)
    {
        var icon = GameIcon.Draw(size);
        Assert.Equal(0f, At(icon, size, 0f, 0f).a);
        var slate = At(icon, size, 0.5f, 0.1f);
        var insideShackle = At(icon, size, 0.5f, 0.4f);
        var shackleTop = At(icon, size, 0.45f, 0.24f);
        var brass = At(icon, size, 0.3f, 0.72f);
        var keyhole = At(icon, size, 0.5f, 0.66f);
        // Luminance ignores alpha, so the contrasts below only mean something if these samples are
        // opaque.
        Assert.All(new[] { slate, insideShackle, shackleTop, brass, keyhole }, c => Assert.Equal(1f, c.a));
        // Warm brass (red above blue) against a neutral slate, each readable on the next.
        Assert.True(brass.r > brass.b + 0.25f, $"brass {brass}");
        Assert.True(Contrast(Luminance(brass), Luminance(slate)) >= 3f, $"brass {brass} on slate {slate}");
        Assert.True(Contrast(Luminance(shackleTop), Luminance(insideShackle)) >= 3f, $"shackle {shackleTop} around {insideShackle}");
        Assert.True(Contrast(Luminance(keyhole), Luminance(brass)) >= 4.5f, $"keyhole {keyhole} in {brass}");
    }

    /// <summary>
    /// The ICO test draws each size again to compare it with the stored pixels, which relies on
    /// this.
    /// </summary>
    [Fact]
    public void Drawing_the_same_size_twice_gives_the_same_pixels() =>
        Assert.Equal(GameIcon.Draw(48), GameIcon.Draw(48));

    [Theory]
    [InlineData(16)]
    [InlineData(128)]
    public void A_png_reads_back_as_the_drawn_pixels(int size)
    {
        var drawn = GameIcon.Draw(size);
        var (w, h, rgba) = DecodePng(PngFile.Encode(drawn, size, size));
        Assert.Equal((size, size), (w, h));
        Assert.Equal(drawn, rgba);
    }

    [Fact]
    public void The_ico_lists_every_size_with_bitmaps_that_carry_the_pixels_and_a_png_at_256()
    {
        var ico = IconFiles.Ico(size => PngFile.Encode(GameIcon.Draw(size), size, size));
        var s = ico.AsSpan();
        Assert.Equal((0, 1, IconFiles.IcoSizes.Length), (BinaryPrimitives.ReadUInt16LittleEndian(s), BinaryPrimitives.ReadUInt16LittleEndian(s[2..]), (int)BinaryPrimitives.ReadUInt16LittleEndian(s[4..])));
        // The first image must start straight after the 6-byte header and the 16-byte entries;
        // from there each image must start where the previous one ended.
        int end = 6 + 16 * IconFiles.IcoSizes.Length;
        for (int i = 0; i < IconFiles.IcoSizes.Length; i++)
        {
            int size = IconFiles.IcoSizes[i];
            var entry = s.Slice(6 + 16 * i, 16);
            // The width field is a single byte, so 256 is stored as 0.
            Assert.Equal(size >= 256 ? 0 : size, entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]), offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            end = offset + length;
            var image = ico.AsSpan(offset, length).ToArray();
            var drawn = GameIcon.Draw(size);
            if (size >= 256)
            {
                Assert.Equal(drawn, DecodePng(image).rgba);
                continue;
            }
            // The bitmap header is 40 bytes long and gives double the height, because it counts
            // the colour rows and the mask rows together.
            Assert.Equal((40, size, size * 2), ((int)BinaryPrimitives.ReadUInt32LittleEndian(image), BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(4)), BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(8))));
            // The first stored row is the icon's bottom row, in BGRA; the mask marks its transparent corner.
            int bottomLeft = (size - 1) * size * 4, middle = bottomLeft + size / 2 * 4;
            // At size 16 the middle of the bottom row is byte 992 of the drawing and byte 72 of
            // the image.
            Assert.Equal(new[] { drawn[middle + 2], drawn[middle + 1], drawn[middle], drawn[middle + 3] }, image[(40 + size / 2 * 4)..(44 + size / 2 * 4)]);
            Assert.Equal(0, drawn[bottomLeft + 3]);
            // The mask follows the colour rows, at byte 1064 for size 16; the top bit of its first
            // byte is the leftmost pixel.
            Assert.Equal(0x80, image[40 + size * size * 4] & 0x80);
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void The_icns_is_one_run_of_png_entries_up_to_1024()
    {
        var icns = IconFiles.Icns(size => PngFile.Encode(GameIcon.Draw(size), size, size));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        int at = 8;
        var seen = new List<(string, int)>();
        while (at < icns.Length)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length includes its own 8-byte header, so the PNG is what remains after
            // it.
            var (w, h, _) = DecodePng(icns[(at + 8)..(at + length)]);
            Assert.Equal(w, h);
            seen.Add((type, w));
            at += length;
        }
        Assert.Equal(icns.Length, at);
        // Types, pixel widths and order must all match the table.
        Assert.Equal(IconFiles.IcnsEntries, seen);
        Assert.Contains(("ic10", 1024), seen);
    }

    [Fact]
    public void The_packaging_flag_writes_every_file_into_the_folder()
    {
        using var temp = new Corvinel.Tests.Storage.TempFolder();
        var r = DesktopProcess.Run(new[] { "--write-icons", temp.Sub("icons") });
        Assert.True(r.exit == 0, r.ToString());
        // Directory.GetFiles promises no order, so both lists are sorted before they are compared.
        var expected = IconFiles.PngSizes.Select(n => $"corvinel-{n}.png").Append("corvinel.ico").Append("corvinel.icns").Order();
        Assert.Equal(expected, Directory.GetFiles(temp.Sub("icons")).Select(Path.GetFileName).Order());
        Assert.Equal(16, DecodePng(File.ReadAllBytes(temp.Sub("icons/corvinel-16.png"))).width);
    }
}
