namespace Gloamkeep.Online;

/// <summary>Body of the gift-code redemption.</summary>
public sealed class RedeemRequest
{
    /// <summary>The gift code as typed.</summary>
    public string? code;
}
