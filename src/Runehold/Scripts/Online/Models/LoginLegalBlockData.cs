namespace Gloamkeep.Online;

/// <summary>One block of a legal document: a heading, paragraph or list.</summary>
public sealed class LoginLegalBlockData
{
    /// <summary>The block kind.</summary>
    public string? type;

    /// <summary>Heading level.</summary>
    public int level = 1;

    /// <summary>Numbered list.</summary>
    public bool ordered;

    public string? text;
    public List<LoginLegalInlineRunData?>? runs;
    public List<LoginLegalListItemData?>? items;
}
