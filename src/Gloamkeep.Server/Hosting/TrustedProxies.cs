using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.HttpOverrides;

namespace Gloamkeep.Server.Hosting;

/// <summary>
/// X-Forwarded-For is believed only from the addresses in Gloamkeep:TrustedProxies (single
/// addresses or CIDR networks: the load balancers). A request from anywhere else keeps its own
/// address, whatever header it brings, so a player cannot pick the address their rate limits count.
/// With no proxies configured the header is ignored entirely (ASP.NET's loopback default is cleared).
/// </summary>
internal static class TrustedProxies
{
    public static ForwardedHeadersOptions? Options(IReadOnlyList<string> proxies)
    {
        if (proxies.Count == 0)
        {
            return null;
        }

        var options = new ForwardedHeadersOptions
        {
            ForwardedHeaders = ForwardedHeaders.XForwardedFor,
            // Walk back through every trusted hop; the first untrusted address is the player's.
            ForwardLimit = null,
        };
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        for (var i = 0; i < proxies.Count; i++)
        {
            var entry = proxies[i].Trim();
            if (entry.Contains('/', StringComparison.Ordinal) && System.Net.IPNetwork.TryParse(entry, out var network))
            {
                options.KnownIPNetworks.Add(network);
            }
            else if (IPAddress.TryParse(entry, out var address))
            {
                options.KnownProxies.Add(address);
            }
            else
            {
                throw new InvalidOperationException($"Gloamkeep:TrustedProxies:{i} '{entry}' is neither an address nor a CIDR network.");
            }
        }

        return options;
    }
}
