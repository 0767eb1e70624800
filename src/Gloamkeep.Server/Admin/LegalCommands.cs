/*
 * Publishes legal document files into the store and lists what it holds. Both commands end by
 * printing the current policy set id, computed from the stored documents; sign-in checks consent
 * against an id computed the same way.
 */
using Gloamkeep.Server.Legal;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;

namespace Gloamkeep.Server.Admin;

internal static class LegalCommands
{
    public static async Task<int> PublishAsync(AdminContext context)
    {
        // Drops the area and verb; the remaining words are file paths.
        var files = context.Args.Words.Skip(2).ToList();
        if (files.Count == 0)
        {
            return await context.UsageAsync().ConfigureAwait(false);
        }

        var failed = false;
        foreach (var file in files)
        {
            // Files are handled one by one in argument order, and a refused file does not stop
            // those after it.
            var (result, message) = await LegalPublisher.PublishFileAsync(context.Store, file, context.Time.Now(), CancellationToken.None).ConfigureAwait(false);
            // A null result or a conflict marks the whole run as failed, even if later files
            // succeed.
            failed |= result is null or LegalPublishResult.Conflict;
            await (result is null or LegalPublishResult.Conflict ? context.Errors : context.Output).WriteLineAsync(message).ConfigureAwait(false);
        }

        // Read after the loop so that the id covers the documents just published; it is printed
        // after failures too.
        var published = await context.Store.ListLegalDocumentsAsync(CancellationToken.None).ConfigureAwait(false);
        await context.Output.WriteLineAsync("Current policy set: " + LegalBundleBuilder.CurrentPolicySetId(published)).ConfigureAwait(false);
        return failed ? 1 : 0;
    }

    public static async Task<int> ListAsync(AdminContext context)
    {
        var published = await context.Store.ListLegalDocumentsAsync(CancellationToken.None).ConfigureAwait(false);
        await context.Output.WriteLineAsync("seq\ttype\tid\tlocale\tversion\teffective_at\tpublished_at\tchecksum\ttitle").ConfigureAwait(false);
        foreach (var d in published)
        {
            await context.Output.WriteLineAsync(string.Join('\t', d.Seq, d.DocumentType, d.DocumentId, d.Locale, d.Version, d.EffectiveAt,
                UnixTime.ToIso(d.PublishedAt), d.Checksum, d.Title)).ConfigureAwait(false);
        }

        await context.Output.WriteLineAsync("Current policy set: " + LegalBundleBuilder.CurrentPolicySetId(published)).ConfigureAwait(false);
        return 0;
    }
}
