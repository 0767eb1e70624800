using System.Text.Json;
using Microsoft.IdentityModel.Tokens;

namespace Gloamkeep.Server.Identity;

/// <summary>
/// The date claims of a token (exp, iat, nbf) read from its own payload text, so only JSON numbers
/// count: the token library would also take a string such as "1700000000". A date must be a whole
/// number of seconds (a fraction is dropped) between 1970 and the year 9999, or it is no date.
/// </summary>
internal readonly record struct TokenDates(long? Expires, long? IssuedAt, long? NotBefore, bool Valid)
{
    // 9999-12-31T23:59:59Z: the last second a DateTimeOffset can hold.
    private const long MaxSeconds = 253_402_300_799;

    public static TokenDates Read(string encodedPayload)
    {
        try
        {
            using var payload = JsonDocument.Parse(Base64UrlEncoder.DecodeBytes(encodedPayload));
            if (payload.RootElement.ValueKind != JsonValueKind.Object)
            {
                return default;
            }

            var valid = true;
            var exp = Date(payload.RootElement, "exp", ref valid);
            var iat = Date(payload.RootElement, "iat", ref valid);
            var nbf = Date(payload.RootElement, "nbf", ref valid);
            return new TokenDates(exp, iat, nbf, valid);
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            return default;
        }
    }

    private static long? Date(JsonElement payload, string name, ref bool valid)
    {
        if (!payload.TryGetProperty(name, out var value))
        {
            return null;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var seconds) && seconds is >= 0 and <= MaxSeconds)
        {
            return seconds;
        }

        // A date may carry a fraction of a second; the whole seconds are what count.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var real) && real is >= 0 and <= MaxSeconds)
        {
            return (long)Math.Floor(real);
        }

        valid = false;
        return null;
    }
}
