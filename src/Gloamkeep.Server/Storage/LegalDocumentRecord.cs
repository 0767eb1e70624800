namespace Gloamkeep.Server.Storage;

/// <summary>One published version of a legal document in one locale; versions are immutable.</summary>
public sealed record LegalDocumentRecord(
    long Seq,
    string DocumentType,
    string DocumentId,
    string Locale,
    string Title,
    string Version,
    string EffectiveAt,
    string RawText,
    string BlocksJson,
    string Checksum,
    long PublishedAt);
