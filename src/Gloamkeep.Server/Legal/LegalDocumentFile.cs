using Gloamkeep.Server.Wire;

namespace Gloamkeep.Server.Legal;

/// <summary>A legal document as an operator writes it, before the server computes its checksum.</summary>
public sealed class LegalDocumentFile
{
    public string DocumentType { get; set; } = "";
    public string DocumentId { get; set; } = "";
    public string Locale { get; set; } = LegalLocales.Default;
    public string Title { get; set; } = "";
    public string Version { get; set; } = "";
    public string EffectiveAt { get; set; } = "";
    public string RawText { get; set; } = "";
    public List<LoginLegalBlockData> Blocks { get; set; } = [];
}
