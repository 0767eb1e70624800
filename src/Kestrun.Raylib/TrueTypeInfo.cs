using System.Buffers.Binary;

namespace Kestrun.Raylib;

/// <summary>
/// Reads the two numbers text layout needs from a TrueType file: units per em and the line box
/// (ascender minus descender). Raylib sizes glyphs so that the line box is the requested pixel size;
/// dividing by this ratio turns an em size into Raylib's size.
/// </summary>
internal static class TrueTypeInfo
{
    /// <summary>Line box height per em, or <paramref name="fallback"/> when the tables cannot be read.</summary>
    public static float LineBoxPerEm(ReadOnlySpan<byte> ttf, float fallback = 1.164f)
    {
        if (ttf.Length < 12)
        {
            return fallback;
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(ttf[4..]);
        var unitsPerEm = 0;
        int ascender = 0, descender = 0;
        var haveHhea = false;
        for (var i = 0; i < tables; i++)
        {
            var entry = 12 + (i * 16);
            if (entry + 16 > ttf.Length)
            {
                return fallback;
            }

            var tag = ttf.Slice(entry, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[(entry + 8)..]);
            if (tag.SequenceEqual("head"u8) && offset + 20 <= ttf.Length)
            {
                unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(ttf[(offset + 18)..]);
            }
            else if (tag.SequenceEqual("hhea"u8) && offset + 8 <= ttf.Length)
            {
                ascender = BinaryPrimitives.ReadInt16BigEndian(ttf[(offset + 4)..]);
                descender = BinaryPrimitives.ReadInt16BigEndian(ttf[(offset + 6)..]);
                haveHhea = true;
            }
        }

        return unitsPerEm > 0 && haveHhea && ascender - descender > 0 ? (ascender - descender) / (float)unitsPerEm : fallback;
    }
}
