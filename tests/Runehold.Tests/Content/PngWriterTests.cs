/*
 * Checks PngWriter by taking its output apart again: Chunks splits the encoded bytes into typed
 * pieces, and the tests compare header fields, checksums and decompressed pixels with the input.
 * Pixels is the shared 3 by 2 image, stored row by row, so pixel (x, y) sits at index y * 3 + x.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Kestrun;

namespace Runehold.Tests.Content;

public sealed class PngWriterTests
{
    /// <summary>
    /// Alpha runs from 0 to 255; the fully transparent blue must keep its colour through the round
    /// trip.
    /// </summary>
    private static readonly Color32[] Pixels =
    [
        new(255, 0, 0, 255), new(0, 255, 0, 128), new(0, 0, 255, 0),
        new(10, 20, 30, 40), new(200, 100, 50, 255), new(1, 2, 3, 4),
    ];

    [Fact]
    public void Writes_signature_header_and_chunk_checksums()
    {
        var png = PngWriter.Encode(3, 2, Pixels);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = Chunks(png).ToList();
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var ihdr = chunks[0].Data;
        Assert.Equal(13, ihdr.Length);
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        Assert.Equal(8, ihdr[8]);
        Assert.Equal(6, ihdr[9]);

        // The empty IEND chunk's CRC is the same in every PNG file.
        Assert.Equal(0xAE426082u, chunks[2].Crc);
        // A chunk's CRC covers type then data, so the type's checksum is passed in as the running
        // value for the data.
        Assert.All(chunks, c => Assert.Equal(c.Crc, PngWriter.Crc32(c.Data, PngWriter.Crc32(System.Text.Encoding.ASCII.GetBytes(c.Type)))));
    }

    [Fact]
    public void Image_data_round_trips_to_the_same_pixels()
    {
        var idat = Chunks(PngWriter.Encode(3, 2, Pixels)).Single(c => c.Type == "IDAT").Data;
        using var z = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        Assert.Equal(2 * ((3 * 4) + 1), bytes.Length);
        for (var y = 0; y < 2; y++)
        {
            // 13 bytes a row: one filter byte, then 3 pixels of 4 bytes.
            var row = bytes.AsSpan(y * 13, 13);
            Assert.Equal(1, row[0]);
            var prev = new byte[4];
            for (var x = 0; x < 3; x++)
            {
                var c = new byte[4];
                for (var k = 0; k < 4; k++)
                {
                    // Filter 1 stores the difference from the pixel to the left, modulo 256. Green
                    // after red stores 0 - 255 as 1, and 1 + 255 wraps back to 0.
                    c[k] = (byte)(row[1 + (x * 4) + k] + prev[k]);
                }

                Assert.Equal(Pixels[(y * 3) + x], new Color32(c[0], c[1], c[2], c[3]));
                prev = c;
            }
        }
    }

    [Fact]
    public void Crc32_matches_the_standard_check_value()
        => Assert.Equal(0xCBF43926u, PngWriter.Crc32("123456789"u8));

    private static IEnumerable<(string Type, byte[] Data, uint Crc)> Chunks(byte[] png)
    {
        var pos = 8;
        while (pos < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, length).ToArray();
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            yield return (type, data, crc);
            // Length, type and CRC take 4 bytes each, hence 12 beyond the data.
            pos += 12 + length;
        }
    }
}
