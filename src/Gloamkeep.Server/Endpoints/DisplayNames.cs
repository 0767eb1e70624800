using System.Globalization;
using System.Text;

namespace Gloamkeep.Server.Endpoints;

/// <summary>
/// The display name: the token's name claim, else the request's, else the stored one, cleaned of
/// control and bidirectional-control characters and cut to at most 64 UTF-16 units on whole characters.
/// </summary>
public static class DisplayNames
{
    public const int MaxLength = 64;
    public const string Fallback = "Player";

    public static string Choose(params string?[] candidates)
    {
        foreach (var candidate in candidates)
        {
            var clean = Clean(candidate);
            if (clean.Length > 0)
            {
                return clean;
            }
        }

        return Fallback;
    }

    private static string Clean(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return "";
        }

        // Control characters and the bidirectional embeddings, overrides and isolates go: they
        // would let a name show reversed or hide text around it. A broken surrogate goes too.
        var kept = new StringBuilder(Math.Min(text.Length, MaxLength * 2));
        foreach (var rune in text.Trim().EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && !IsBidiControl(rune.Value) && rune != Rune.ReplacementChar)
            {
                kept.Append(rune.ToString());
            }
        }

        // Cut on whole characters as the reader sees them (an emoji with its modifiers is one),
        // never inside one: half a surrogate pair would show as a replacement sign.
        var name = kept.ToString();
        var cut = 0;
        var elements = StringInfo.GetTextElementEnumerator(name);
        while (elements.MoveNext() && elements.ElementIndex + elements.GetTextElement().Length <= MaxLength)
        {
            cut = elements.ElementIndex + elements.GetTextElement().Length;
        }

        return name[..cut].Trim();
    }

    private static bool IsBidiControl(int c) => c is (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069) or 0x200E or 0x200F or 0x061C;
}
