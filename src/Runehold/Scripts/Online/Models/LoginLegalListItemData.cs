namespace Gloamkeep.Online;

/// <summary>One item of a list block.</summary>
public sealed class LoginLegalListItemData
{
    public string? text;
    public List<LoginLegalInlineRunData?>? runs;
}
