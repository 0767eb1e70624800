/*
 * Publishes and lists legal document versions, which are inserted once and not updated here.
 * Publishing tries the insert first and reads the stored checksum only when type, locale and
 * version are already taken. Comparing checksums then separates a harmless repeat from changed
 * content.
 */
namespace Gloamkeep.Server.Storage.Postgres;

public sealed partial class PostgresGameStore
{
    /// <summary>
    /// ListLegalDocumentsAsync maps these by position. The insert leaves out seq, so document.Seq
    /// is ignored when publishing.
    /// </summary>
    private const string LegalColumns = "seq, document_type, document_id, locale, title, version, effective_at, raw_text, blocks_json, checksum, published_at";

    /// <summary>Instances starting together all publish the legal folder: the unique version key lets one insert win.</summary>
    public Task<LegalPublishResult> PublishLegalDocumentAsync(LegalDocumentRecord document, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(document);
        return WriteAsync(async (c, tx) =>
        {
            var inserted = await ExecuteAsync(c, tx,
                "INSERT INTO legal_documents (document_type, document_id, locale, title, version, effective_at, raw_text, blocks_json, checksum, published_at) " +
                "VALUES (@t, @id, @l, @title, @v, @eff, @raw, @blocks, @sum, @now) ON CONFLICT (document_type, locale, version) DO NOTHING",
                ("t", document.DocumentType), ("id", document.DocumentId), ("l", document.Locale), ("title", document.Title),
                ("v", document.Version), ("eff", document.EffectiveAt), ("raw", document.RawText), ("blocks", document.BlocksJson),
                ("sum", document.Checksum), ("now", document.PublishedAt)).ConfigureAwait(false);
            // A conflict makes the count 0 instead of raising an error, so the transaction stays
            // usable for the read below.
            if (inserted == 1)
            {
                return LegalPublishResult.Published;
            }

            var existing = await ReadOneAsync(c, tx, "SELECT checksum FROM legal_documents WHERE document_type = @t AND locale = @l AND version = @v",
                r => r.GetString(0), ("t", document.DocumentType), ("l", document.Locale), ("v", document.Version)).ConfigureAwait(false);
            // For example, publishing version 1.0 again with the same checksum gives Unchanged,
            // with another one Conflict; the stored text stays either way.
            return existing == document.Checksum ? LegalPublishResult.Unchanged : LegalPublishResult.Conflict;
        }, ct);
    }

    public Task<IReadOnlyList<LegalDocumentRecord>> ListLegalDocumentsAsync(CancellationToken ct) =>
        ReadAsync(c => ReadAllAsync(c, null, $"SELECT {LegalColumns} FROM legal_documents ORDER BY seq",
            r => new LegalDocumentRecord(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5),
                r.GetString(6), r.GetString(7), r.GetString(8), r.GetString(9), r.GetInt64(10))), ct);
}
