namespace Gloamkeep.Server.Wire;

public sealed class LoginLegalDocumentData
{
    public string DocumentType { get; init; } = "";
    public string DocumentId { get; init; } = "";
    public string Title { get; init; } = "";
    public string Version { get; init; } = "";
    public string EffectiveAt { get; init; } = "";
    public string Checksum { get; init; } = "";
    public string RawText { get; init; } = "";
    public List<LoginLegalBlockData> Blocks { get; init; } = [];
}
