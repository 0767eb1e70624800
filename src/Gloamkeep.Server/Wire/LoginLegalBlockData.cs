namespace Gloamkeep.Server.Wire;

public sealed class LoginLegalBlockData
{
    public string Type { get; init; } = "paragraph";
    public int Level { get; init; } = 1;
    public bool Ordered { get; init; }
    public string Text { get; init; } = "";
    public List<LoginLegalInlineRunData> Runs { get; init; } = [];
    public List<LoginLegalListItemData> Items { get; init; } = [];
}
