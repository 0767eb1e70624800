namespace Gloamkeep.Server.GiftCodes;

/// <summary>Codes are compared after trimming and without regard to letter case: stored upper-case.</summary>
public static class GiftCodeText
{
    public const int MaxLength = 64;

    public static string Normalize(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        return code.Trim().ToUpperInvariant();
    }
}
