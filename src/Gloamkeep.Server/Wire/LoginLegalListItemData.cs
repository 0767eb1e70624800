namespace Gloamkeep.Server.Wire;

public sealed class LoginLegalListItemData
{
    public string Text { get; init; } = "";
    public List<LoginLegalInlineRunData> Runs { get; init; } = [];
}
