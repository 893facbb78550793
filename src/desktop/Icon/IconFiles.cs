/*
 * Turns rendered icon pixels into files on disk, building the PNG and ICO formats by hand.
 * WriteAll renders each size once, writes it as a PNG, and keeps the same bytes to embed in the
 * .ico at the end. Png compresses the rows and frames them through Chunk, which adds the length
 * and checksum. Nothing is shared between calls except the read-only CRC table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace HuntingGrounds.Desktop.Icon;

/// <summary>Writes the paw icon as PNG files (one per size) and as a Windows .ico holding them.</summary>
internal static class IconFiles
{
    public const string BaseName = "hunting-grounds";

    /// <summary>Writes "hunting-grounds-SIZE.png" for every size and "hunting-grounds.ico"; the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        // An existing folder is accepted and files of the same names are overwritten; a failed
        // write throws and leaves the earlier files behind.
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var pngs = new List<(int Size, byte[] Png)>();
        foreach (int size in PawIcon.Sizes)
        {
            var png = Png(PawIcon.Render(size), size, size);
            pngs.Add((size, png));
            string path = Path.Combine(folder, $"{BaseName}-{size}.png");
            File.WriteAllBytes(path, png);
            written.Add(path);
        }
        string ico = Path.Combine(folder, BaseName + ".ico");
        File.WriteAllBytes(ico, Ico(pngs));
        written.Add(ico);
        return written;
    }

    /// <summary>An 8-bit RGBA PNG of the pixels.</summary>
    public static byte[] Png(byte[] rgba, int width, int height)
    {
        using var raw = new MemoryStream();
        // The inner block closes the compressor before raw is read: closing writes the last
        // compressed data and the zlib checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                // Rows are packed without padding, so a 16-pixel row is 64 bytes, 65 with its
                // filter byte.
                z.Write(rgba, y * width * 4, width * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>A .ico whose images are PNGs (read by Windows Vista and later).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ico = new MemoryStream();
        var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        // Image data starts after the 6-byte header and one 16-byte entry per image: seven images
        // put the first at 118.
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            // The field is one byte, so 256 cannot fit; the format reads 0 as 256.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        // Same order as the entries, since their offsets were summed that way.
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>
    /// The length counts only the data, while the CRC covers type and data.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc32(typeBytes, 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Low bit first: 128 shifts down to 1 in seven steps, and the eighth gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Takes and returns the uninverted register, so calls can be chained; the caller inverts at
    /// the end.
    /// </summary>
    private static uint Crc32(byte[] bytes, uint crc)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
