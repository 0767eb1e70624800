using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.PlatformSim.Identity;

/// <summary>
/// The issuer's key set over HTTP (<c>GET /.well-known/jwks.json</c>), for a game server that runs on its own
/// and is pointed at it with <c>Gloamkeep:Identity:Issuers:N:JwksUri</c>.
/// </summary>
public sealed class IdentityHttpEndpoint : IAsyncDisposable
{
    public const string JwksPath = "/.well-known/jwks.json";

    private readonly WebApplication app;

    private IdentityHttpEndpoint(WebApplication app, Uri jwksUri)
    {
        this.app = app;
        JwksUri = jwksUri;
    }

    /// <summary>Where the key set is served.</summary>
    public Uri JwksUri { get; }

    /// <summary>Serves <paramref name="issuer"/>'s keys on <paramref name="url"/> (port 0 picks a free one).</summary>
    public static async Task<IdentityHttpEndpoint> StartAsync(IdentityIssuer issuer, string url = "http://127.0.0.1:0")
    {
        ArgumentNullException.ThrowIfNull(issuer);
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(url);
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.MapGet(JwksPath, () => Results.Text(issuer.JwksJson, "application/json"));
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new IdentityHttpEndpoint(app, new Uri(address.TrimEnd('/') + JwksPath));
    }

    public ValueTask DisposeAsync() => app.DisposeAsync();
}
