/*
 * Builds PNG files in memory, byte by byte, so that tests can serve images without files on disk.
 * Solid compresses the pixel rows and hands the header, the image data and the end marker to
 * Chunk, which frames each one and gets its checksum from Crc. WithHeaderSize patches the
 * dimensions of a finished file, so it relies on the fixed layout that Solid writes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Cragmoor.Ads.Tests.CrossPromotion;

/// <summary>Makes small PNG files of one colour, for the promoted apps' images.</summary>
internal static class TestPng
{
    public static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each row starts with a filter byte, 0 for unfiltered, so a row takes 1 + 4 * width
            // bytes.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++) raw.Write([r, g, b, 255]);
        }
        var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, since disposal writes the final
        // block and the zlib trailer.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, true)) z.Write(raw.ToArray());
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 with colour type 6 is RGBA, matching the four bytes written per pixel; the
        // three remaining header bytes stay 0.
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The same file with the header claiming another size (the image data stays as it was): a decompression bomb's header.</summary>
    public static byte[] WithHeaderSize(byte[] png, int width, int height)
    {
        var copy = (byte[])png.Clone();
        // The width sits at byte 16, after the 8-byte signature, the 4-byte chunk length and the
        // 4-byte type; the height follows at 20.
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        return copy;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The checksum covers the type and the data but not the length, so those two are joined
        // first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        png.Write(crc);
    }

    /// <summary>
    /// Bitwise CRC-32 with the reflected polynomial, as PNG requires: the register starts with all
    /// bits set and is inverted at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }
}
