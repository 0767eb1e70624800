using Gloamkeep.PlatformSim.Billing;
using Kestrun;
using Runehold.Content;

namespace Runehold.Desktop;

/// <summary>
/// With <c>--server URL</c> the game server runs elsewhere and cannot ask this process's store in
/// memory: the desktop store then answers the Google Play purchases API over loopback (by default
/// http://127.0.0.1:5091, or RUNEHOLD_STORE_URL), and the log names the settings that point a
/// server's Google Play verifier at it. Started beside the first scenes; a port in use is reported
/// and the game plays on (purchases then stay unverified at that server).
/// </summary>
internal static class StoreEndpoint
{
    public const string DefaultUrl = "http://127.0.0.1:5091";

    public static Task<StoreHttpEndpoint?> Start(DesktopStore store, string dataDir) => Task.Run(async () =>
    {
        var url = Environment.GetEnvironmentVariable("RUNEHOLD_STORE_URL") is { Length: > 0 } configured ? configured : DefaultUrl;
        try
        {
            var endpoint = await StoreHttpEndpoint.StartAsync(store, RuneholdGame.Identity.Identifier, dataDir, url).ConfigureAwait(false);
            Log.Info("Online: the desktop store answers the Play purchases API at " + endpoint.ApiBaseAddress +
                "; start the game server with " + string.Join(' ', endpoint.ServerArguments));
            return endpoint;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            Log.Warning($"Online: the desktop store cannot listen on {url}: {e.Message}");
            return null;
        }
    });

    public static void Stop(Task<StoreHttpEndpoint?>? starting)
    {
        if (starting?.GetAwaiter().GetResult() is { } endpoint)
        {
            endpoint.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
