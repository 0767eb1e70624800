/*
 * Turns one JSON file into a stored legal document: it reads and parses the file, has
 * LegalDocumentPreparer build a record, then passes that record to the store. A failure before the
 * store call gives a null result and a message that starts with the path. After that the store's
 * answer decides the message, so publishing the same content again is reported as already
 * published.
 */
using System.Text.Json;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;

namespace Gloamkeep.Server.Legal;

/// <summary>Publishes legal document files: from the admin command and from the Gloamkeep:Legal folder at start-up.</summary>
public static class LegalPublisher
{
    public static async Task<(LegalPublishResult? Result, string Message)> PublishFileAsync(IGameStore store, string path, long now, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(store);
        LegalDocumentFile? file;
        // Only parsing and file access failures become messages; cancellation and other exceptions
        // reach the caller.
        try
        {
            file = JsonSerializer.Deserialize(await File.ReadAllTextAsync(path, ct).ConfigureAwait(false), WireJsonContext.Default.LegalDocumentFile);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return (null, $"{path}: cannot be read as a legal document: {e.Message}");
        }

        // A file holding just the JSON literal null parses without an exception and ends up here.
        if (file is null)
        {
            return (null, $"{path}: the file holds no document");
        }

        var (record, problems) = LegalDocumentPreparer.Prepare(file, now);
        if (record is null)
        {
            return (null, $"{path}: {string.Join("; ", problems)}");
        }

        var result = await store.PublishLegalDocumentAsync(record, ct).ConfigureAwait(false);
        var what = $"{record.DocumentType} {record.Version} ({record.Locale})";
        return (result, result switch
        {
            LegalPublishResult.Published => $"{path}: published {what}",
            LegalPublishResult.Unchanged => $"{path}: {what} is already published",
            _ => $"{path}: {what} was already published with other content; publish a new version instead",
        });
    }

    /// <summary>Every *.json in the folder, in name order.</summary>
    public static IEnumerable<string> FilesIn(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal) : [];
}
