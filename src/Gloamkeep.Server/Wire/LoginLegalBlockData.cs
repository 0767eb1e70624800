/*
 * One block of a legal document, with its text, inline runs and list items; left unset, it is a
 * level 1 paragraph.
 */
namespace Gloamkeep.Server.Wire;

public sealed class LoginLegalBlockData
{
    public string Type { get; set; } = "paragraph";
    public int Level { get; set; } = 1;
    public bool Ordered { get; set; }
    public string Text { get; set; } = "";
    public List<LoginLegalInlineRunData> Runs { get; set; } = [];
    public List<LoginLegalListItemData> Items { get; set; } = [];
}
