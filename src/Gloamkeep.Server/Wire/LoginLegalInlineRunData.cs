/*
 * One styled stretch of text, shared by blocks and list items; the styles start off.
 */
namespace Gloamkeep.Server.Wire;

public sealed class LoginLegalInlineRunData
{
    public string Text { get; set; } = "";
    public bool Bold { get; set; }
    public bool Italic { get; set; }
    public bool Underline { get; set; }
    public string Link { get; set; } = "";
}
