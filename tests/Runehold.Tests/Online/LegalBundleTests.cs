/*
 * Tests how a login legal bundle is normalised before the game uses it: single documents are
 * gathered into a list, missing types, ids and checksums are filled in, and a policy set id is
 * derived when the server sent none. The derivation is a chain: LegalChecksumJson writes a fixed
 * JSON text, its MD5 becomes the document's checksum, and the types and checksums together are
 * hashed into the id. The expected values are rebuilt here with the Md5 helper, so any change to
 * the text format, the separators or the document order fails. The last test follows the same path
 * through GameServerApi with a fake transport.
 */
using System.Security.Cryptography;
using System.Text;
using Gloamkeep.Online;
using Runehold.Tests.Online.Support;

namespace Runehold.Tests.Online;

public sealed class LegalBundleTests
{
    [Fact]
    public void A_lone_privacy_policy_becomes_one_document_with_type_id_checksum_and_a_39_character_policy_set_id()
    {
        var privacy = new LoginLegalDocumentData { title = "Privacy", raw_text = "We keep little." };
        var bundle = new LoginLegalBundleResponseData { privacy_policy = privacy };

        GameServerApi.NormalizeLoginLegalBundle(bundle);

        var only = Assert.Single(bundle.documents!);
        // The document is completed in place, not copied, so the list and the privacy_policy field
        // share one object.
        Assert.Same(privacy, only);
        Assert.Same(privacy, bundle.privacy_policy);
        Assert.Equal(("privacy_policy", "privacy_policy"), (only!.document_type, only.document_id));
        // The hashed text contains type, raw text and blocks, and writes missing blocks as null
        // instead of leaving them out. Title and id are not part of it.
        Assert.Equal(Md5("{\"document_type\":\"privacy_policy\",\"raw_text\":\"We keep little.\",\"blocks\":null}"), only.checksum);
        // Each document adds its type, a bar, its checksum and a semicolon. The prefix has 7
        // characters and the MD5 hex 32, which makes the 39 checked next.
        Assert.Equal("compat_" + Md5("privacy_policy|" + only.checksum + ";"), bundle.policy_set_id);
        Assert.Equal(39, bundle.policy_set_id!.Length);
    }

    [Fact]
    public void Both_single_documents_are_listed_terms_first_and_keep_a_type_of_their_own()
    {
        var bundle = new LoginLegalBundleResponseData
        {
            documents = [],
            privacy_policy = new LoginLegalDocumentData { document_type = "privacy_v2", checksum = "c2" },
            terms_of_service = new LoginLegalDocumentData { checksum = "c1" },
        };

        GameServerApi.NormalizeLoginLegalBundle(bundle);

        Assert.Equal(["terms_of_service", "privacy_v2"], bundle.documents!.Select(d => d!.document_type));
        Assert.Equal("compat_" + Md5("terms_of_service|c1;privacy_v2|c2;"), bundle.policy_set_id);
    }

    [Fact]
    public void What_the_server_supplied_passes_through_unchanged()
    {
        var document = new LoginLegalDocumentData { document_type = "terms_of_service", document_id = "tos-2025", checksum = "server-sum" };
        var bundle = new LoginLegalBundleResponseData
        {
            policy_set_id = "ps_42",
            documents = [document],
            privacy_policy = new LoginLegalDocumentData { checksum = "ignored" },
        };

        GameServerApi.NormalizeLoginLegalBundle(bundle);

        Assert.Equal("ps_42", bundle.policy_set_id);
        Assert.Equal(("terms_of_service", "tos-2025", "server-sum"), (document.document_type, document.document_id, document.checksum));
        Assert.Single(bundle.documents!);
    }

    [Fact]
    public void No_documents_at_all_keep_an_empty_policy_set_id_and_null_stays_null()
    {
        var empty = new LoginLegalBundleResponseData { documents = [] };

        GameServerApi.NormalizeLoginLegalBundle(empty);

        Assert.Empty(empty.documents!);
        // With nothing to hash the id stays empty instead of becoming the hash of an empty text,
        // so it cannot be mistaken for a real policy set.
        Assert.Equal(string.Empty, empty.policy_set_id);
        Assert.Null(GameServerApi.NormalizeLoginLegalBundle(null));
        Assert.Equal(string.Empty, GameServerApi.BuildPolicySetId(null));
        // A list of nulls contributes no document and is treated like no list.
        Assert.Equal(string.Empty, GameServerApi.BuildPolicySetId([null, null]));
    }

    [Fact]
    public void Null_documents_are_skipped_but_still_count_for_the_fallback_type()
    {
        var second = new LoginLegalDocumentData { checksum = "s" };
        var bundle = new LoginLegalBundleResponseData { documents = [null, second] };

        GameServerApi.NormalizeLoginLegalBundle(bundle);

        // The fallback type uses the zero-based position in the list as received. The null at 0 is
        // skipped but keeps its number, so the second entry becomes legal_document_1.
        Assert.Equal(("legal_document_1", "legal_document_1"), (second.document_type, second.document_id));
        Assert.Equal("compat_" + Md5("legal_document_1|s;"), bundle.policy_set_id);
    }

    [Fact]
    public void AddNormalizedLegalDocument_ignores_a_missing_list_or_document()
    {
        var list = new List<LoginLegalDocumentData?>();

        // Neither call may throw: the first has no document to add, the second no list to add it
        // to.
        GameServerApi.AddNormalizedLegalDocument(list, "terms_of_service", null);
        GameServerApi.AddNormalizedLegalDocument(null, "terms_of_service", new LoginLegalDocumentData());

        Assert.Empty(list);
    }

    /// <summary>
    /// The checksum depends on each character of this text, so key order, nulls and escaping are
    /// part of the contract. A block with no level set is written with level 1, and null entries
    /// inside lists are kept as null.
    /// </summary>
    [Fact]
    public void The_checksum_text_has_its_exact_form_with_keys_in_order_and_minimal_escaping()
    {
        List<LoginLegalBlockData?> blocks =
        [
            new LoginLegalBlockData { type = "heading", level = 2, text = "Terms \"1\"" },
            new LoginLegalBlockData
            {
                type = "paragraph",
                runs = [new LoginLegalInlineRunData { text = "See <a&b> \\ é 龍\n", bold = true, link = "https://x.test/?a=1&b=2" }, null],
            },
            new LoginLegalBlockData
            {
                type = "list",
                ordered = true,
                items = [new LoginLegalListItemData { text = "tab\tend\u0001", runs = [new LoginLegalInlineRunData { italic = true, underline = true }] }],
            },
            null,
        ];

        var text = LegalChecksumJson.Write("terms_of_service", null, blocks);

        // Quotes, backslashes and control characters are escaped, while angle brackets, ampersands
        // and non-ASCII letters stay as they are. The default encoder of System.Text.Json would
        // escape those as well and so change each checksum that covers them.
        Assert.Equal(
            "{\"document_type\":\"terms_of_service\",\"raw_text\":null,\"blocks\":["
            + "{\"type\":\"heading\",\"level\":2,\"ordered\":false,\"text\":\"Terms \\\"1\\\"\",\"runs\":null,\"items\":null},"
            + "{\"type\":\"paragraph\",\"level\":1,\"ordered\":false,\"text\":null,\"runs\":[{\"text\":\"See <a&b> \\\\ é 龍\\n\",\"bold\":true,\"italic\":false,\"underline\":false,\"link\":\"https://x.test/?a=1&b=2\"},null],\"items\":null},"
            + "{\"type\":\"list\",\"level\":1,\"ordered\":true,\"text\":null,\"runs\":null,\"items\":[{\"text\":\"tab\\tend\\u0001\",\"runs\":[{\"text\":null,\"bold\":false,\"italic\":true,\"underline\":true,\"link\":null}]}]},"
            + "null]}",
            text);
    }

    [Fact]
    public void The_computed_checksum_is_the_same_on_every_run_and_changes_with_the_text()
    {
        static string Checksum(string raw)
        {
            var bundle = new LoginLegalBundleResponseData { terms_of_service = new LoginLegalDocumentData { raw_text = raw } };
            // The policy set id is returned in place of the checksum; it is a hash over the
            // checksum, so it changes along with it.
            return GameServerApi.NormalizeLoginLegalBundle(bundle)!.policy_set_id!;
        }

        Assert.Equal(Checksum("v1"), Checksum("v1"));
        Assert.NotEqual(Checksum("v1"), Checksum("v2"));
    }

    [Fact]
    public void GetLoginLegalBundle_hands_over_the_bundle_normalised_and_failures_unchanged()
    {
        using var online = new OnlineTestHost();
        var transport = new FakeNetworkClient
        {
            Answer = _ => FakeNetworkClient.Envelope("{\"code\":0,\"data\":{\"terms_of_service\":{\"raw_text\":\"t\"}}}"),
        };
        var api = new GameServerApi(OnlineTestHost.Config("http://server.test"), transport, new JwtSession(online.Clock), online.Clock);
        var results = new List<ServiceResult<LoginLegalBundleResponseData>>();

        // The call only starts a routine on the runner; the result arrives in the list while the
        // host is stepped. The answer must not be swapped before that.
        api.GetLoginLegalBundle(online.Runner, "en-US", results.Add);
        online.Host.Step(5);
        transport.Answer = _ => FakeNetworkClient.Envelope("{\"code\":5,\"message\":\"legal_unavailable\"}");
        api.GetLoginLegalBundle(online.Runner, "en-US", results.Add);
        online.Host.Step(5);

        Assert.Equal(2, results.Count);
        Assert.StartsWith("compat_", results[0].Data!.policy_set_id, StringComparison.Ordinal);
        Assert.Equal("terms_of_service", results[0].Data!.documents![0]!.document_id);
        // A non-zero code in the envelope is a failure: its message is passed on, and Data stays
        // null instead of becoming an empty normalised bundle.
        Assert.Equal(("legal_unavailable", (LoginLegalBundleResponseData?)null), (results[1].ErrorMessage, results[1].Data));
    }

    /// <summary>
    /// Lower-case hex of the MD5 over the UTF-8 bytes, always 32 characters; upper-case digits
    /// would not match the ids.
    /// </summary>
    private static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
