/*
 * Checks how legal documents are published from JSON files and assembled into the bundle shown at
 * login. Some tests write files to a folder, start a server on it and read the bundle over HTTP;
 * others publish straight into a temporary store and pass the listed documents to
 * LegalBundleBuilder. The central rule is that the current version of a document type is chosen by
 * version order, not by publishing order, and only then is a translation of that version looked
 * for. The policy set id follows the current versions and not the reader's language.
 */
using System.Text.Json.Nodes;
using Gloamkeep.Server.Legal;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.Legal;

public sealed class LegalBundleTests
{
    [Fact]
    public async Task With_nothing_published_the_bundle_is_a_success_with_an_empty_document_list()
    {
        await using var server = await TestServer.StartAsync();
        var answer = await server.GetAsync("/api/v1/legal/login-bundle?locale=en-US");
        answer.AssertOk();
        Assert.Empty(answer.Data!["documents"]!.AsArray());
        Assert.Equal("", answer.Text("policy_set_id"));
        // With no terms published, the field is null rather than an empty object.
        Assert.Null(answer.Data["terms_of_service"]);
    }

    [Fact]
    public async Task Published_documents_come_with_checksums_a_policy_set_and_the_client_field_names()
    {
        // The server publishes this folder when it starts, so the files must be written before
        // StartAsync. The random suffix keeps parallel runs apart.
        var legal = Path.Combine(Path.GetTempPath(), "gk-legal-" + Guid.NewGuid().ToString("N"));
        LegalFiles.Write(legal, "privacy_policy", "3", title: "Privacy Policy");
        LegalFiles.Write(legal, "terms_of_service", "1");
        await using var server = await TestServer.StartAsync($"--Gloamkeep:Legal={legal}");
        var answer = await server.GetAsync("/api/v1/legal/login-bundle");
        answer.AssertOk();
        var documents = answer.Data!["documents"]!.AsArray();
        // The privacy policy was written first yet comes second, so the bundle's order does not
        // depend on the order of writing.
        Assert.Equal(["terms_of_service", "privacy_policy"], documents.Select(d => d!["document_type"]!.GetValue<string>()));
        var terms = documents[0]!;
        Assert.Equal("terms_of_service", terms["document_id"]!.GetValue<string>());
        Assert.Equal(64, terms["checksum"]!.GetValue<string>().Length);
        Assert.StartsWith("ps_", answer.Text("policy_set_id"), StringComparison.Ordinal);
        // The indexes follow the layout that LegalFiles writes: the first run of block 1 is bold,
        // and block 2 is an ordered list whose second item carries the link. Changing that sample
        // document means changing these paths.
        var run = terms["blocks"]![1]!["runs"]![0]!;
        Assert.True(run["bold"]!.GetValue<bool>());
        Assert.Equal("https://gloamkeep.test/two", terms["blocks"]![2]!["items"]![1]!["runs"]![0]!["link"]!.GetValue<string>());
        Assert.True(terms["blocks"]![2]!["ordered"]!.GetValue<bool>());
        Directory.Delete(legal, true);
    }

    [Fact]
    public async Task The_locale_picks_a_translation_of_the_current_version_and_falls_back_to_en_US()
    {
        await using var store = await TempStore.CreateAsync();
        await Publish(store, "terms_of_service", "1", "en-US", "Terms");
        await Publish(store, "terms_of_service", "1", "de-DE", "Bedingungen");
        var published = await store.Store.ListLegalDocumentsAsync(default);
        // The locale is matched without regard to case: "de-de" finds the document published as
        // "de-DE".
        Assert.Equal("Bedingungen", LegalBundleBuilder.Build(published, "de-de").Documents[0].Title);
        Assert.Equal("Terms", LegalBundleBuilder.Build(published, "fr-FR").Documents[0].Title);
        // Both languages show the same version, so they must share a policy set id; otherwise
        // switching language would look like a change of policy.
        Assert.Equal(LegalBundleBuilder.Build(published, "de-DE").PolicySetId, LegalBundleBuilder.Build(published, "en-US").PolicySetId);

        // Version 2 exists only in English. A German reader must then get the English version 2,
        // not the German text of the outdated version 1.
        await Publish(store, "terms_of_service", "2", "en-US", "Terms v2");
        var newer = await store.Store.ListLegalDocumentsAsync(default);
        var german = LegalBundleBuilder.Build(newer, "de-DE");
        Assert.Equal("Terms v2", german.Documents[0].Title);
        // A new current version changes the policy set id, even for a reader whose language has no
        // translation of it yet.
        Assert.NotEqual(LegalBundleBuilder.CurrentPolicySetId(published), german.PolicySetId);
    }

    [Fact]
    public async Task A_translation_of_an_older_version_does_not_make_it_current_again()
    {
        await using var store = await TempStore.CreateAsync();
        await Publish(store, "terms_of_service", "1", "en-US", "Terms");
        await Publish(store, "terms_of_service", "2", "en-US", "Terms v2");
        // Taken while version 2 is current, to be compared after the late translation of version 1
        // arrives.
        var before = LegalBundleBuilder.CurrentPolicySetId(await store.Store.ListLegalDocumentsAsync(default));
        await Publish(store, "terms_of_service", "1", "de-DE", "Bedingungen");
        var published = await store.Store.ListLegalDocumentsAsync(default);
        Assert.Equal(before, LegalBundleBuilder.CurrentPolicySetId(published));
        var german = LegalBundleBuilder.Build(published, "de-DE").Documents.Single();
        // The German text of version 1 is the newest publication and matches the requested locale,
        // but the version is chosen first, so the English version 2 is still served.
        Assert.Equal(("2", "Terms v2"), (german.Version, german.Title));
    }

    [Fact]
    public async Task At_start_up_the_highest_version_is_current_whatever_the_file_names_sort_as()
    {
        // "terms_of_service-9-..." sorts after "terms_of_service-10-...", so it is published last.
        var legal = Path.Combine(Path.GetTempPath(), "gk-legal-" + Guid.NewGuid().ToString("N"));
        LegalFiles.Write(legal, "terms_of_service", "10", title: "Terms ten");
        LegalFiles.Write(legal, "terms_of_service", "9", title: "Terms nine");
        // The same trap inside a dotted version: as text "1.10" sorts before "1.9", but its second
        // part, 10, is greater than 9.
        LegalFiles.Write(legal, "privacy_policy", "1.10", title: "Privacy 1.10");
        LegalFiles.Write(legal, "privacy_policy", "1.9", title: "Privacy 1.9");
        await using var server = await TestServer.StartAsync($"--Gloamkeep:Legal={legal}");
        var documents = (await server.GetAsync("/api/v1/legal/login-bundle")).Data!["documents"]!.AsArray();
        // The terms come first and the privacy policy second, each at its highest version.
        Assert.Equal(["10", "1.10"], documents.Select(d => d!["version"]!.GetValue<string>()));
        Directory.Delete(legal, true);
    }

    /// <summary>
    /// The rows cover whole numbers, dotted parts, dates, a version extended by a further part, and
    /// a number against a letter. In "2" and "10" a plain text comparison would give the opposite
    /// answer, since "1" sorts before "2".
    /// </summary>
    [Theory]
    [InlineData("2", "10")]
    [InlineData("1.9", "1.10")]
    [InlineData("2025-12", "2026-03")]
    [InlineData("2", "2.1")]
    [InlineData("1", "a")]
    public void Versions_order_as_people_number_them(string lower, string higher)
    {
        Assert.True(LegalVersionOrder.Instance.Compare(lower, higher) < 0);
        // Comparing both ways round catches a comparer that is not symmetric, which would make
        // sorting unreliable.
        Assert.True(LegalVersionOrder.Instance.Compare(higher, lower) > 0);
        Assert.Equal(0, LegalVersionOrder.Instance.Compare(higher, higher));
    }

    [Fact]
    public async Task A_published_version_is_immutable()
    {
        await using var store = await TempStore.CreateAsync();
        Assert.Equal(LegalPublishResult.Published, await Publish(store, "terms_of_service", "1", "en-US", "Terms"));
        // Publishing identical content again is harmless and reports Unchanged, so a server can
        // start repeatedly on the same folder.
        Assert.Equal(LegalPublishResult.Unchanged, await Publish(store, "terms_of_service", "1", "en-US", "Terms"));
        // The same type, version and locale with a different title is refused; changed wording
        // needs a new version number.
        Assert.Equal(LegalPublishResult.Conflict, await Publish(store, "terms_of_service", "1", "en-US", "Terms, changed"));
        Assert.Single(await store.Store.ListLegalDocumentsAsync(default));
    }

    /// <summary>
    /// The second value is a fragment that the refusal message must contain, so a row fails if its
    /// file is refused for some other reason. The last row has a number where the title's text
    /// belongs, so it fails while being read, before the field checks.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { """{"document_type":"Terms Of Service","title":"t","version":"1","raw_text":"x"}""", "document_type" },
        { """{"document_type":"tos","title":"","version":"1","raw_text":"x"}""", "title" },
        { """{"document_type":"tos","title":"t","version":"","raw_text":"x"}""", "version" },
        { """{"document_type":"tos","title":"t","version":"1"}""", "blocks or raw_text" },
        { """{"document_type":"tos","title":"t","version":"1","locale":"'; DROP TABLE x","raw_text":"x"}""", "locale" },
        { """{"document_type":"tos","title":"t","version":"1","blocks":[{"type":"script","text":"x"}]}""", "type must be" },
        { """{"document_type":"tos","title":"t","version":"1","blocks":[{"type":"paragraph","runs":[{"text":"x","link":"javascript:alert(1)"}]}]}""", "link" },
        { """{"document_type":"tos","title":"t","version":"1","blocks":[null]}""", "type must be" },
        { """{"document_type":"tos", "title": 5}""", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task Bad_document_files_are_refused_with_the_reason(string json, string reason)
    {
        await using var store = await TempStore.CreateAsync();
        var path = Path.Combine(store.Folder, "doc.json");
        await File.WriteAllTextAsync(path, json);
        var (result, message) = await LegalPublisher.PublishFileAsync(store.Store, path, 1, default);
        // A null result means the file was refused; the reason is then in the message.
        Assert.Null(result);
        Assert.Contains(reason, message, StringComparison.Ordinal);
        Assert.Empty(await store.Store.ListLegalDocumentsAsync(default));
    }

    /// <summary>
    /// Writes a document file into the store's folder and publishes it, returning the outcome. A
    /// refused file has a null result, so .Value throws here and the test stops instead of
    /// continuing with nothing published.
    /// </summary>
    private static async Task<LegalPublishResult> Publish(TempStore store, string type, string version, string locale, string title)
    {
        var path = LegalFiles.Write(store.Folder, type, version, locale, title);
        var (result, _) = await LegalPublisher.PublishFileAsync(store.Store, path, 100, default);
        return result!.Value;
    }
}
