namespace Gloamkeep.Online;

/// <summary>A run of text inside a block, with its emphasis and an optional link.</summary>
public sealed class LoginLegalInlineRunData
{
    public string? text;
    public bool bold;
    public bool italic;
    public bool underline;

    /// <summary>A target address; shown, not opened.</summary>
    public string? link;
}
