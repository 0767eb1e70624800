/*
 * Publishes versioned legal texts and lists them. Type, locale and version together identify a
 * text, which is inserted once and not updated here; the checksum tells a repeated publish from a
 * changed text. The lookup and the insert run in one write transaction, while listing reads on a
 * pooled connection.
 */
namespace Gloamkeep.Server.Storage.Sqlite;

public sealed partial class SqliteGameStore
{
    /// <summary>
    /// The order must match the ordinal reads in ListLegalDocumentsAsync, from seq at 0 to
    /// published_at at 10; a column added in the middle shifts those after it.
    /// </summary>
    private const string LegalColumns = "seq, document_type, document_id, locale, title, version, effective_at, raw_text, blocks_json, checksum, published_at";

    public Task<LegalPublishResult> PublishLegalDocumentAsync(LegalDocumentRecord document, CancellationToken ct) =>
        WriteAsync((c, tx) =>
        {
            var existing = ReadOne(c, tx, "SELECT checksum FROM legal_documents WHERE document_type = $t AND locale = $l AND version = $v",
                r => r.GetString(0), ("$t", document.DocumentType), ("$l", document.Locale), ("$v", document.Version));
            if (existing is not null)
            {
                // An equal checksum makes a repeated publish harmless. A different one means the
                // text changed under the same version, and the stored row stays as it was.
                return existing == document.Checksum ? LegalPublishResult.Unchanged : LegalPublishResult.Conflict;
            }

            // seq is left out, so the database supplies it and the listing order does not depend
            // on the record passed in.
            Execute(c, tx,
                "INSERT INTO legal_documents (document_type, document_id, locale, title, version, effective_at, raw_text, blocks_json, checksum, published_at) " +
                "VALUES ($t, $id, $l, $title, $v, $eff, $raw, $blocks, $sum, $now)",
                ("$t", document.DocumentType), ("$id", document.DocumentId), ("$l", document.Locale), ("$title", document.Title),
                ("$v", document.Version), ("$eff", document.EffectiveAt), ("$raw", document.RawText), ("$blocks", document.BlocksJson),
                ("$sum", document.Checksum), ("$now", document.PublishedAt));
            return LegalPublishResult.Published;
        }, ct);

    public Task<IReadOnlyList<LegalDocumentRecord>> ListLegalDocumentsAsync(CancellationToken ct) =>
        Task.FromResult<IReadOnlyList<LegalDocumentRecord>>(Read(c => ReadAll(c, null, $"SELECT {LegalColumns} FROM legal_documents ORDER BY seq",
            r => new LegalDocumentRecord(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5),
                r.GetString(6), r.GetString(7), r.GetString(8), r.GetString(9), r.GetInt64(10)))));
}
