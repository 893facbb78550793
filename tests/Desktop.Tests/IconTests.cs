/*
 * Checks the program's icon from drawing to file. PawIcon.Render gives four bytes per pixel, row
 * by row from the top left, and IconFiles.Png wraps them as a PNG. The first test samples a few
 * telling points of the picture; the second takes the PNG apart by hand, so that a mistake in the
 * writer cannot be hidden by a matching one in a reader.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using HuntingGrounds.Desktop.Icon;

namespace HuntingGrounds.Desktop.Tests;

public sealed class IconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_paw_has_clear_corners_a_pale_pad_and_a_dark_ground_at_every_size(int size)
    {
        var px = PawIcon.Render(size);
        Assert.Equal(size * size * 4, px.Length);
        byte Alpha(int x, int y) => px[(y * size + x) * 4 + 3];
        (byte R, byte G, byte B) Rgb(float fx, float fy)
        {
            // Fractions of the side let one point serve each size: (0.5, 0.68) at size 16 is
            // column 8, row 10, so byte (10 * 16 + 8) * 4 = 672.
            int i = ((int)(fy * size) * size + (int)(fx * size)) * 4;
            return (px[i], px[i + 1], px[i + 2]);
        }
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        var pad = Rgb(0.5f, 0.68f);
        var ground = Rgb(0.5f, 0.9f);
        Assert.True(pad.R > 200 && pad.G > 190, $"pad {pad}");
        Assert.True(ground.G > ground.R && ground.G < 110, $"ground {ground}");
    }

    [Fact]
    public void A_png_holds_exactly_the_pixels_with_valid_chunks()
    {
        var pixels = PawIcon.Render(24);
        var png = IconFiles.Png(pixels, 24, 24);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var idat = new MemoryStream();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the chunk's type and body but not its length field.
            Assert.Equal(Crc(png.AsSpan(at + 4, 4 + length)), crc);
            if (type == "IHDR") Assert.Equal(24, BinaryPrimitives.ReadInt32BigEndian(body));
            if (type == "IDAT") idat.Write(body);
            // Length, type and checksum take four bytes each, hence 12 besides the body.
            at += 12 + length;
        }
        // The compressed data is one zlib stream even when split over several IDAT chunks, so it
        // is unpacked only after they are joined.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var rows = new MemoryStream();
        z.CopyTo(rows);
        var raw = rows.ToArray();
        // Each row is a filter byte and 24 * 4 = 96 colour bytes, 97 in all. The loop below skips
        // the filter byte and compares the rest as it stands, so the rows must be stored
        // unfiltered.
        Assert.Equal(24 * (1 + 24 * 4), raw.Length);
        for (int y = 0; y < 24; y++)
            Assert.Equal(pixels.AsSpan(y * 96, 96).ToArray(), raw.AsSpan(y * 97 + 1, 96).ToArray());
    }

    // The plain bit-by-bit CRC-32 of the PNG rules.
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? (c >> 1) ^ 0xEDB88320 : c >> 1;
        }
        return ~c;
    }
}
