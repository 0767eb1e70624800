/*
 * One legal document as metadata, raw text and blocks; WireJsonContext derives the JSON names from
 * the properties, so renaming one changes the wire format.
 */
namespace Gloamkeep.Server.Wire;

public sealed class LoginLegalDocumentData
{
    public string DocumentType { get; set; } = "";
    public string DocumentId { get; set; } = "";
    public string Title { get; set; } = "";
    public string Version { get; set; } = "";
    public string EffectiveAt { get; set; } = "";
    public string Checksum { get; set; } = "";
    public string RawText { get; set; } = "";
    public List<LoginLegalBlockData> Blocks { get; set; } = [];
}
