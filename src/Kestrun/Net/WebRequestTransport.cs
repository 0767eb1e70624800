using System.Net;

namespace Kestrun;

/// <summary>
/// The HTTP client every <see cref="WebRequest"/> goes through: one shared client (connections are pooled
/// and reused). Tests or a proxy set-up can put another message handler underneath.
/// </summary>
public static class WebRequestTransport
{
    private static readonly object Gate = new();
    private static HttpClient? client;

    /// <summary>Sends every later request through <paramref name="handler"/> (which the transport then owns).</summary>
    public static void Use(HttpMessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Replace(CreateClient(handler));
    }

    /// <summary>Goes back to the default handler for every later request.</summary>
    public static void Reset() => Replace(null);

    internal static HttpClient Client
    {
        get
        {
            lock (Gate)
            {
                return client ??= CreateClient(CreateDefaultHandler());
            }
        }
    }

    private static void Replace(HttpClient? next)
    {
        // The old client is left to the collector: requests already in flight may still be using it.
        lock (Gate)
        {
            client = next;
        }
    }

    private static HttpClient CreateClient(HttpMessageHandler handler)
        => new(handler, disposeHandler: true)
        {
            // Each request carries its own time limit; the client adds none of its own.
            Timeout = Timeout.InfiniteTimeSpan,
        };

    private static SocketsHttpHandler CreateDefaultHandler() => new()
    {
        // Long-lived pools would keep resolving a host to an old address.
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.All,
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 10,
        UseCookies = false,
    };
}
