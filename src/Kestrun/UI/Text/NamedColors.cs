/*
 * Looks up a colour name from a colour tag, ignoring case; a false result makes the parser show
 * that tag as plain text.
 */
namespace Kestrun;

/// <summary>The colour names the markup accepts besides hexadecimal values.</summary>
internal static class NamedColors
{
    public static bool TryGet(ReadOnlySpan<char> name, out Color color)
    {
        // The longest name listed has 7 letters, so input over 16 characters cannot match and is
        // turned away before the copy.
        Span<char> lower = stackalloc char[16];
        if (name.Length > lower.Length)
        {
            color = Color.White;
            return false;
        }

        var n = name.ToLowerInvariant(lower);
        var rgb = lower[..n] switch
        {
            "white" => 0xFFFFFFu,
            "black" => 0x000000u,
            "red" => 0xFF0000u,
            "green" => 0x008000u,
            "lime" => 0x00FF00u,
            "blue" => 0x0000FFu,
            "yellow" => 0xFFFF00u,
            "orange" => 0xFFA500u,
            "purple" => 0x800080u,
            "cyan" or "aqua" => 0x00FFFFu,
            "magenta" => 0xFF00FFu,
            "grey" or "gray" => 0x808080u,
            "brown" => 0xA52A2Au,
            _ => uint.MaxValue,
        };
        // uint.MaxValue marks "no match" and cannot clash with a listed colour, as those use only
        // the low 24 bits.
        color = rgb == uint.MaxValue ? Color.White : Color32.FromRgb(rgb).ToColor();
        return rgb != uint.MaxValue;
    }
}
