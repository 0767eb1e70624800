/*
 * Turns an operator's legal document into a publishable record, or into a list of its problems.
 * Prepare first checks the fields and the blocks, collecting each problem instead of stopping at
 * the first, and goes on only when the list is empty. It then trims the fields, normalizes the
 * blocks, and hashes the result. The checks must come before the normalizing, which relies on them
 * to have ruled out null blocks.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;

namespace Gloamkeep.Server.Legal;

/// <summary>
/// Checks a legal document file and turns it into the record the store publishes, with the
/// checksum the server computes over the document's content.
/// </summary>
public static partial class LegalDocumentPreparer
{
    /// <summary>
    /// Matched by exact case: "Heading" is refused.
    /// </summary>
    private static readonly HashSet<string> BlockTypes = new(StringComparer.Ordinal) { "heading", "paragraph", "list", "divider", "quote" };

    /// <summary>The record to publish, or a list of what is wrong with the file.</summary>
    public static (LegalDocumentRecord? Record, IReadOnlyList<string> Problems) Prepare(LegalDocumentFile file, long now)
    {
        ArgumentNullException.ThrowIfNull(file);
        var problems = new List<string>();
        var type = (file.DocumentType ?? "").Trim();
        // A blank locale becomes the default one, while a malformed one is reported as a problem.
        var locale = string.IsNullOrWhiteSpace(file.Locale) ? LegalLocales.Default : file.Locale.Trim();
        if (!DocumentType().IsMatch(type))
        {
            problems.Add("document_type must be 1-64 lowercase letters, digits or underscores");
        }

        if (!Locale().IsMatch(locale))
        {
            problems.Add("locale must look like en-US");
        }

        // The length is measured before trimming, so surrounding spaces count towards the 200.
        if (string.IsNullOrWhiteSpace(file.Title) || file.Title.Length > 200)
        {
            problems.Add("title is required (at most 200 characters)");
        }

        if (string.IsNullOrWhiteSpace(file.Version) || file.Version.Length > 64)
        {
            problems.Add("version is required (at most 64 characters)");
        }

        var rawBlocks = file.Blocks ?? [];
        if (rawBlocks.Count == 0 && string.IsNullOrWhiteSpace(file.RawText))
        {
            problems.Add("the document needs blocks or raw_text");
        }

        CheckBlocks(rawBlocks, problems);
        if (problems.Count > 0)
        {
            return (null, problems);
        }

        var blocks = rawBlocks.Select(Normalize).ToList();
        // The checksum covers this trimmed and normalized form, so spaces around the title do not
        // change it. A blank document id falls back to the type.
        var wire = new LoginLegalDocumentData
        {
            DocumentType = type,
            DocumentId = string.IsNullOrWhiteSpace(file.DocumentId) ? type : file.DocumentId.Trim(),
            Title = file.Title.Trim(),
            Version = file.Version.Trim(),
            EffectiveAt = (file.EffectiveAt ?? "").Trim(),
            RawText = file.RawText ?? "",
            Blocks = blocks,
        };
        // The locale is put in front because wire does not carry it; otherwise two translations
        // with equal content would share a checksum. The publication time is left out, so
        // preparing an unchanged file later gives the same value. Changing how wire is serialized
        // changes the checksum of documents whose text has not changed.
        var checksum = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(
            locale + "\n" + JsonSerializer.Serialize(wire, WireJsonContext.Default.LoginLegalDocumentData))));
        var blocksJson = JsonSerializer.Serialize(blocks, WireJsonContext.Default.ListLoginLegalBlockData);
        return (new LegalDocumentRecord(0, wire.DocumentType, wire.DocumentId, locale, wire.Title, wire.Version, wire.EffectiveAt, wire.RawText, blocksJson, checksum, now), problems);
    }

    private static void CheckBlocks(List<LoginLegalBlockData> blocks, List<string> problems)
    {
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            // A null or unknown block is reported once and its runs are skipped, since there may
            // be nothing to read.
            if (block is null || !BlockTypes.Contains(block.Type))
            {
                problems.Add($"blocks[{i}].type must be one of heading, paragraph, list, divider, quote");
                continue;
            }

            // Covers the block's own runs and those of its list items; absent lists count as
            // empty, and null items are passed over.
            foreach (var run in (block.Runs ?? []).Concat((block.Items ?? []).Where(item => item is not null).SelectMany(item => item.Runs ?? [])))
            {
                // An empty link means plain text. Each bad link adds its own problem, so one block
                // can be listed several times.
                if (run is not null && run.Link.Length > 0 && !IsWebLink(run.Link))
                {
                    problems.Add($"blocks[{i}] has a link that is not an http or https address");
                }
            }
        }
    }

    // Absent lists and texts become empty ones, so the client always gets the full shape.
    private static LoginLegalBlockData Normalize(LoginLegalBlockData block) => new()
    {
        Type = block.Type,
        Level = block.Level,
        Ordered = block.Ordered,
        Text = block.Text ?? "",
        Runs = [.. (block.Runs ?? []).Where(r => r is not null).Select(Normalize)],
        Items = [.. (block.Items ?? []).Where(i => i is not null).Select(i => new LoginLegalListItemData { Text = i.Text ?? "", Runs = [.. (i.Runs ?? []).Where(r => r is not null).Select(Normalize)] })],
    };

    private static LoginLegalInlineRunData Normalize(LoginLegalInlineRunData run) => new()
    {
        Text = run.Text ?? "",
        Bold = run.Bold,
        Italic = run.Italic,
        Underline = run.Underline,
        Link = run.Link ?? "",
    };

    /// <summary>
    /// The link must be absolute and use one of the two schemes: "mailto:someone" parses as a URI
    /// but is refused for its scheme, and "terms.html" is refused as relative.
    /// </summary>
    private static bool IsWebLink(string link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>
    /// "terms_of_service" matches; "Terms" and "terms-of-service" do not.
    /// </summary>
    [GeneratedRegex("^[a-z0-9_]{1,64}$")]
    private static partial Regex DocumentType();

    /// <summary>
    /// A language of 2 to 8 letters, then up to three subtags: "en", "en-US" and "zh-Hans-CN"
    /// match, "en_US" does not. Only the shape is checked, not whether the locale exists.
    /// </summary>
    [GeneratedRegex("^[A-Za-z]{2,8}(-[A-Za-z0-9]{1,8}){0,3}$")]
    private static partial Regex Locale();
}
