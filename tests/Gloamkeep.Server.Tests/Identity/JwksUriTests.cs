/*
 * Runs a small local web host that serves a key set, points the server's issuer at it, and counts
 * the fetches. Sign-ins with a known key must reuse the fetched set, while a token with an unknown
 * key id must cause one more fetch.
 */
using System.Text.Json.Nodes;
using Gloamkeep.PlatformSim.Identity;
using Gloamkeep.Server.Tests.Support;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Gloamkeep.Server.Tests.Identity;

/// <summary>An issuer whose keys are fetched over HTTP, as a JWKS URI issuer is.</summary>
public sealed class JwksUriTests
{
    [Fact]
    public async Task Keys_are_fetched_from_the_jwks_uri_and_fetched_again_for_a_new_key_id()
    {
        var folder = Path.Combine(Path.GetTempPath(), "gk-jwks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var first = IdentityIssuer.CreateEphemeral(Path.Combine(folder, "key-a.jwks.json"), TestServer.IssuerName, "key-a");
        var published = await File.ReadAllTextAsync(first.JwksFile);
        // The handler runs on the web host's threads while the test changes the published text,
        // hence the Interlocked and Volatile access to these shared locals.
        var fetches = 0;
        await using var jwks = await ServeAsync(() =>
        {
            Interlocked.Increment(ref fetches);
            return Volatile.Read(ref published);
        });

        await using var server = await TestServer.StartAsync($"--Gloamkeep:Identity:Issuers:0:JwksFile=", $"--Gloamkeep:Identity:Issuers:0:JwksUri={jwks.Url}");
        (await SignIn(server, first, "n1")).AssertOk();
        (await SignIn(server, first, "n2")).AssertOk();
        // Two sign-ins cost one fetch, so the keys are remembered between requests.
        Assert.Equal(1, fetches);

        // The issuer rotates to a new key; a token with the new key id makes the server look again.
        using var second = IdentityIssuer.CreateEphemeral(Path.Combine(folder, "key-b.jwks.json"), TestServer.IssuerName, "key-b");
        Volatile.Write(ref published, await File.ReadAllTextAsync(second.JwksFile));
        // The clock moves on two minutes before the new key id arrives; the test does not show
        // whether a refetch would happen sooner.
        server.Time.Advance(TimeSpan.FromMinutes(2));
        (await SignIn(server, second, "n3")).AssertOk();
        // The second fetch replaces the set instead of adding to it: the token signed with key-a
        // is refused afterwards.
        Assert.Equal(2, fetches);
        (await SignIn(server, first, "n4")).AssertError(System.Net.HttpStatusCode.Unauthorized, "invalid_id_token");
        Directory.Delete(folder, true);
    }

    private static Task<Answer> SignIn(TestServer server, IdentityIssuer issuer, string nonce) =>
        server.PostAsync("/api/v1/auth/google", new JsonObject
        {
            ["id_token"] = issuer.Issue(server.Claims("sub", nonce)),
            ["nonce"] = nonce,
        });

    /// <summary>
    /// The delegate is called for each request, so a later change to the published text is served
    /// without restarting the host.
    /// </summary>
    private static async Task<JwksHost> ServeAsync(Func<string> body)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        app.MapGet("/jwks.json", () => Results.Text(body(), "application/json"));
        await app.StartAsync();
        // Port 0 lets the system pick a free port, so the real address is known only after
        // StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new JwksHost(app, address + "/jwks.json");
    }

    /// <summary>
    /// Owns the web application, so disposing this record also shuts the key host down.
    /// </summary>
    private sealed record JwksHost(WebApplication App, string Url) : IAsyncDisposable
    {
        public ValueTask DisposeAsync() => App.DisposeAsync();
    }
}
