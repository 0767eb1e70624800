/*
 * Fills the service container from the settings and from what the host hands over. One clock is
 * shared by the registrations that need time, and the host's own callback runs last so that it can
 * override the rest.
 */
using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Identity;
using Gloamkeep.Server.Purchases;
using Gloamkeep.Server.Security;
using Gloamkeep.Server.Storage;
using Gloamkeep.Server.Wire;
using Microsoft.AspNetCore.Http.Json;
using Microsoft.Extensions.DependencyInjection;

namespace Gloamkeep.Server.Hosting;

/// <summary>The server's service registrations.</summary>
internal static class ServerServices
{
    public static void Add(IServiceCollection services, ServerSettings settings, ServerHostOptions host)
    {
        var time = host.Time ?? TimeProvider.System;
        services.AddSingleton(settings);
        services.AddSingleton(time);
        // Made by a factory so the container disposes it (and its writer) with the host.
        services.AddSingleton(_ => GameStores.Open(settings.Options));
        // Loaded during registration, unlike the store above, so a catalog that fails to load
        // stops Build.
        services.AddSingleton(ProductCatalog.Load(settings.Options.Catalog));
        // A verifier handed over by the host wins over the configured store; with neither,
        // NoStoreVerifier is used.
        if (host.StoreVerifier is { } handed)
        {
            services.AddSingleton(handed);
        }
        else if (Purchases.GooglePlay.GooglePlaySetup.IsSelected(settings.Options.Store))
        {
            Purchases.GooglePlay.GooglePlaySetup.Add(services, settings.Options.Store);
        }
        else
        {
            services.AddSingleton<IStoreVerifier>(new NoStoreVerifier());
        }
        services.AddSingleton(new RateLimitGate(time));
        services.AddSingleton(new Pipeline.SessionCache(time));
        // The factory runs when the verifier is first resolved, so the "jwks" client may be
        // registered further down.
        services.AddSingleton(sp => new IdTokenVerifier(settings.Options.Identity, sp.GetRequiredService<IHttpClientFactory>().CreateClient("jwks"), time));
        services.AddSingleton<PurchaseService>();
        services.AddHostedService<ConsumptionRetryService>();
        // A key download that exceeds ten seconds is cancelled, which the verifier reports as
        // KeysUnavailable.
        services.AddHttpClient("jwks", client => client.Timeout = TimeSpan.FromSeconds(10));
        services.AddOpenApi();
        services.Configure<JsonOptions>(o =>
        {
            // First in the chain, so the generated metadata is consulted before other resolvers.
            o.SerializerOptions.TypeInfoResolverChain.Insert(0, WireJsonContext.Default);
            o.SerializerOptions.PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.SnakeCaseLower;
            o.SerializerOptions.NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict;
        });
        // A request that fails parameter binding throws, passing up through the middleware instead
        // of being answered by the framework directly.
        services.Configure<Microsoft.AspNetCore.Routing.RouteHandlerOptions>(o => o.ThrowOnBadRequest = true);
        services.Configure<Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServerOptions>(o =>
        {
            o.AddServerHeader = false;
            o.Limits.MaxRequestBodySize = Pipeline.BodyLimit.DefaultBytes;
        });
        if (host.Embedded)
        {
            // The last registration of a service wins, so this displaces the default console
            // lifetime.
            services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, EmbeddedLifetime>();
        }

        host.ConfigureServices?.Invoke(services);
    }
}
