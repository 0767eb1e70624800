using Gloamkeep.Server.Purchases;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Hosting;

/// <summary>What a host process (the desktop executable, tests) can hand the server besides configuration.</summary>
public sealed class ServerHostOptions
{
    /// <summary>The clock for signatures, tokens, sessions, orders and gift codes; the system clock when null.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>The store behind purchases; a store that knows no purchase when null.</summary>
    public IStoreVerifier? StoreVerifier { get; init; }

    /// <summary>Replaces the console logging of a stand-alone server (an embedding process routes logs its own way).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>
    /// True for a server inside another program (the desktop game): the server leaves SIGTERM and
    /// Ctrl+C to that program, which stops the server itself once it has finished with it.
    /// </summary>
    public bool Embedded { get; init; }

    /// <summary>Last word on the services, after the server's own registrations.</summary>
    public Action<IServiceCollection>? ConfigureServices { get; init; }
}
