using System.Globalization;

namespace Gloamkeep.Server.Security;

public static class UnixTime
{
    public static long Now(this TimeProvider time) => time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>ISO 8601 UTC text of a Unix time, the form times take on the wire and in admin output.</summary>
    public static string ToIso(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime
            .ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
}
