namespace Gloamkeep.PlatformSim.Identity;

/// <summary>Base64url without padding, as JWTs and JWKs spell bytes.</summary>
internal static class Base64Url
{
    public static string Encode(ReadOnlySpan<byte> bytes)
        => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
