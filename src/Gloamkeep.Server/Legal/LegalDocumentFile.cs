using Gloamkeep.Server.Wire;

namespace Gloamkeep.Server.Legal;

/// <summary>A legal document as an operator writes it, before the server computes its checksum.</summary>
public sealed class LegalDocumentFile
{
    public string DocumentType { get; init; } = "";
    public string DocumentId { get; init; } = "";
    public string Locale { get; init; } = LegalLocales.Default;
    public string Title { get; init; } = "";
    public string Version { get; init; } = "";
    public string EffectiveAt { get; init; } = "";
    public string RawText { get; init; } = "";
    public List<LoginLegalBlockData> Blocks { get; init; } = [];
}
