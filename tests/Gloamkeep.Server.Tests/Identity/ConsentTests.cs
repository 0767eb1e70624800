/*
 * Checks when sign-in demands acceptance of the legal documents: not while none are published,
 * once per user after that, and again when a new version appears. The documents are files in a
 * temporary folder handed to the server at start.
 */
using System.Text.Json.Nodes;
using Gloamkeep.Server.Tests.Support;

namespace Gloamkeep.Server.Tests.Identity;

public sealed class ConsentTests
{
    [Fact]
    public async Task Without_published_documents_sign_in_needs_no_acceptance()
    {
        await using var server = await TestServer.StartAsync();
        (await SignIn(server, "sub", accepted: false)).AssertOk();
    }

    [Fact]
    public async Task Consent_is_recorded_per_policy_set_and_a_new_version_asks_again()
    {
        var legal = Path.Combine(Path.GetTempPath(), "gk-legal-" + Guid.NewGuid().ToString("N"));
        LegalFiles.Write(legal, "terms_of_service", "1");
        await using var server = await TestServer.StartAsync($"--Gloamkeep:Legal={legal}");

        (await SignIn(server, "sub", accepted: false)).AssertBusiness("terms_not_accepted");
        // The refused sign-in must not leave a user behind. Below, one acceptance is enough for
        // later sign-ins by the same subject but does not cover anyone else.
        Assert.Empty(await server.Database.ListUsersAsync(10, default));

        (await SignIn(server, "sub", accepted: true)).AssertOk();
        (await SignIn(server, "sub", accepted: false)).AssertOk();
        (await SignIn(server, "someone-else", accepted: false)).AssertBusiness("terms_not_accepted");

        LegalFiles.Write(legal, "terms_of_service", "2");
        // Version 2 is published into the running server's database, so the earlier acceptance
        // lapses without a restart.
        var (_, message) = await Gloamkeep.Server.Legal.LegalPublisher.PublishFileAsync(server.Database, Path.Combine(legal, "terms_of_service-2-en-US.json"), server.Now, default);
        Assert.Contains("published", message, StringComparison.Ordinal);
        (await SignIn(server, "sub", accepted: false)).AssertBusiness("terms_not_accepted");
        (await SignIn(server, "sub", accepted: true)).AssertOk();
        Directory.Delete(legal, true);
    }

    private static Task<Answer> SignIn(TestServer server, string subject, bool accepted)
    {
        // The same fresh nonce goes into the token and the request body, tying the two together
        // for this one sign-in.
        var nonce = Guid.NewGuid().ToString("N");
        return server.PostAsync("/api/v1/auth/google", new JsonObject
        {
            ["id_token"] = server.NewIdToken(subject, nonce),
            ["nonce"] = nonce,
            ["accepted_terms"] = accepted,
        });
    }
}
