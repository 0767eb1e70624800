/*
 * Builds the whole file in memory, a 44-byte header followed by the samples as little-endian
 * 16-bit integers, and Save writes that array to disk, replacing a file already at the path.
 */
using System.Buffers.Binary;
using Kestrun;

namespace Runehold.Content;

/// <summary>Writes clips as 16-bit PCM mono WAV files, for listening to the synthesized sounds outside the game.</summary>
public static class WavWriter
{
    public static byte[] Encode(AudioClip clip)
    {
        var data = clip.Samples.Length * 2;
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The size field leaves out the file's first 8 bytes: 100 samples give 200 data bytes and
        // 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            // Clamping keeps samples beyond ±1 from wrapping round to the opposite sign in the
            // cast.
            var v = (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * 32767f), -32768, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], v);
        }

        return bytes;
    }

    public static void Save(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));
}
