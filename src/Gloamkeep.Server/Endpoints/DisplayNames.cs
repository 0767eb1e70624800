using System.Text;

namespace Gloamkeep.Server.Endpoints;

/// <summary>The display name: the token's name claim, else the request's, else the stored one, cleaned.</summary>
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

        var builder = new StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (var c in text.Trim())
        {
            if (!char.IsControl(c))
            {
                builder.Append(c);
            }

            if (builder.Length >= MaxLength)
            {
                break;
            }
        }

        return builder.ToString().Trim();
    }
}
