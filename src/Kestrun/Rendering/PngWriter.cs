using System.Buffers.Binary;
using System.IO.Compression;

namespace Kestrun;

/// <summary>
/// Writes RGBA pictures as PNG files (8-bit truecolour with alpha, no interlace), for dumping
/// generated atlases and screenshots for review. The image data is zlib-compressed with each row
/// stored under the "Sub" filter, which suits flat pixel art well.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes <paramref name="texture"/> as PNG bytes.</summary>
    public static byte[] Encode(Texture2D texture) => Encode(texture.Width, texture.Height, texture.Pixels);

    /// <summary>Encodes <paramref name="pixels"/> (row 0 at the top, <paramref name="width"/> per row) as PNG bytes.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length < width * height)
        {
            throw new ArgumentException("Fewer pixels than width × height.", nameof(pixels));
        }

        using var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(width, height, pixels));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    /// <summary>Writes <paramref name="texture"/> to a PNG file at <paramref name="path"/>.</summary>
    public static void Save(Texture2D texture, string path) => File.WriteAllBytes(path, Encode(texture));

    /// <summary>The CRC-32 (ISO 3309, as PNG uses it) of <paramref name="data"/>, continuing from <paramref name="crc"/>.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0)
    {
        var c = ~crc;
        foreach (var b in data)
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return ~c;
    }

    private static byte[] Compress(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        var stride = (width * 4) + 1;
        var raw = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var row = raw.AsSpan(y * stride, stride);
            row[0] = 1; // Sub: each byte minus the same channel of the pixel to its left
            for (var x = 0; x < width; x++)
            {
                var c = pixels[(y * width) + x];
                var left = x > 0 ? pixels[(y * width) + x - 1] : default;
                var o = 1 + (x * 4);
                row[o] = (byte)(c.R - left.R);
                row[o + 1] = (byte)(c.G - left.G);
                row[o + 2] = (byte)(c.B - left.B);
                row[o + 3] = (byte)(c.A - left.A);
            }
        }

        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw);
        }

        return packed.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(data, Crc32(type)));
        output.Write(word);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
