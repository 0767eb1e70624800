/*
 * Points the desktop at a server address where nothing listens yet, and checks what the player
 * sees and that signing in recovers. The first test starts a real server on the same port halfway
 * through, set up with the issuer of the running game. The second needs no game server: it fetches
 * the signing keys over HTTP from the desktop itself.
 */
using System.Net;
using System.Net.Sockets;
using Gloamkeep.PlatformSim.Identity;
using Gloamkeep.Server.Hosting;
using Kestrun;
using Microsoft.Data.Sqlite;

namespace Runehold.Desktop.Tests;

/// <summary>A game pointed at a server that is down: the gateway says so, and signing in works once the server is back.</summary>
public sealed class ServerDownSignInTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("runehold-down-").FullName;
    /// <summary>
    /// Held for the whole test and disposed first in Dispose, before the log, the database pools
    /// and the folder are cleaned up.
    /// </summary>
    private readonly DesktopEnvironment environment = DesktopEnvironment.ForServerElsewhere();

    public void Dispose()
    {
        environment.Dispose();
        Log.SetSinks(Log.DefaultSink);
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task With_the_server_stopped_the_gateway_shows_the_error_and_signing_in_succeeds_once_it_is_back()
    {
        var port = FreePort();
        using var run = new GameStartRun(dir, new DesktopOptions { DataDir = dir, Server = $"http://127.0.0.1:{port}" });
        // Play has not been called yet, so the gateway must appear without any action by the
        // player.
        run.Until(() => run.Gateway is { IsVisible: true }, "the gateway shows instead of an endless loading screen");
        Assert.Equal("Failed to load the latest legal documents.", run.Gateway!.StatusText);
        Assert.False(run.InGame);

        // The server comes up on that port, trusting the desktop's issuer; the player signs in from the gateway.
        var issuer = run.Online.Identity!.Issuer;
        // The issuer's name and key file come from the run already in progress, so the server can
        // verify the tokens that this desktop makes. Its database is a separate file,
        // elsewhere.db. Being declared later, the server is disposed before the run.
        await using var server = await GloamkeepServer.StartAsync(
            ElsewhereServer.Arguments($"http://127.0.0.1:{port}", Path.Combine(dir, "elsewhere.db"), issuer.Name, issuer.JwksFile),
            new ServerHostOptions { ConfigureLogging = _ => { } });
        run.Play();
        run.Until(() => run.InGame, "signing in succeeds once the server is back");
        Assert.True(Gloamkeep.Online.JwtSession.Load().HasValidToken);
    }

    [Fact]
    public async Task The_identity_keys_are_served_over_http_for_a_server_elsewhere()
    {
        using var run = new GameStartRun(dir, new DesktopOptions { DataDir = dir, Server = $"http://127.0.0.1:{FreePort()}" });
        var issuer = run.Online.Identity!.Issuer;
        var uri = run.Online.JwksUri!;
        using var http = new HttpClient();
        var served = await http.GetStringAsync(uri);

        Assert.Equal(IdentityHttpEndpoint.JwksPath, uri.AbsolutePath);
        // The served text must equal the issuer's key set exactly, not merely parse to the same
        // keys.
        Assert.Equal(issuer.JwksJson, served);
        Assert.Contains(issuer.KeyId, served, StringComparison.Ordinal);
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The number is read while the listener is
        // open, and the listener closes on return so that a server can bind the port.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
