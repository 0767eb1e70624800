/*
 * Percent-encodes a string by walking its UTF-8 bytes: those IsUnreserved accepts are copied, the
 * rest become a percent sign and two uppercase hex digits.
 */
using System.Text;

namespace Gloamkeep.Online;

/// <summary>Percent-encoding of a query value as a URI data component: everything but A-Z, a-z, 0-9 and "-._~" as UTF-8 %XX.</summary>
internal static class QueryEscape
{
    private const string Hex = "0123456789ABCDEF";

    public static string Escape(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return string.Empty;
        }

        var bytes = Encoding.UTF8.GetBytes(value);
        // Three characters per byte is the longest possible result, so the builder never has to
        // grow.
        var builder = new StringBuilder(bytes.Length * 3);
        foreach (var b in bytes)
        {
            if (IsUnreserved(b))
            {
                builder.Append((char)b);
            }
            else
            {
                // High four bits first, then low: "é" is the bytes C3 A9 and gives "%C3%A9".
                builder.Append('%').Append(Hex[b >> 4]).Append(Hex[b & 0xF]);
            }
        }

        return builder.ToString();
    }

    private static bool IsUnreserved(byte b)
        => b is (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'a' and <= (byte)'z') or (>= (byte)'0' and <= (byte)'9')
            or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~';
}
