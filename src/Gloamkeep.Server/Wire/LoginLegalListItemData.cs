/*
 * One entry of a block's Items, with its text and styled runs.
 */
namespace Gloamkeep.Server.Wire;

public sealed class LoginLegalListItemData
{
    public string Text { get; set; } = "";
    public List<LoginLegalInlineRunData> Runs { get; set; } = [];
}
