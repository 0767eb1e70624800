namespace Gloamkeep.Online;

/// <summary>What one sign-out gave.</summary>
public sealed class PlatformSignOutResult
{
    public bool Success { get; set; }

    public string ErrorMessage { get; set; } = string.Empty;
}
