/*
 * Builds, prepares and starts the web server, on its own or inside another program. Build turns
 * arguments and configuration into settings, hands them to ServerServices, then lets
 * ServerPipeline configure the built application. StartAsync chains Build, PrepareAsync and the
 * application's own start, in that order, so the database is migrated before the first request can
 * arrive. A caller that uses Build alone has to call PrepareAsync itself before starting the
 * application.
 */
using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Legal;
using Gloamkeep.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Hosting;

/// <summary>
/// The server as a library: <see cref="Build"/> gives a configured <see cref="WebApplication"/>;
/// <see cref="StartAsync"/> also migrates the database, publishes the legal folder and starts
/// listening, answering the bound address (use port 0 for a free one).
/// </summary>
public static class GloamkeepServer
{
    public static WebApplication Build(string[] args, ServerHostOptions? host = null)
    {
        host ??= new ServerHostOptions();
        // The name is this assembly's rather than the entry program's, and appsettings files are
        // looked for in the working directory.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ApplicationName = typeof(GloamkeepServer).Assembly.GetName().Name,
            ContentRootPath = Directory.GetCurrentDirectory(),
        });
        // Get returns null when the section is absent, so a server without configuration runs on
        // the option defaults.
        var options = builder.Configuration.GetSection(GloamkeepOptions.Section).Get<GloamkeepOptions>() ?? new GloamkeepOptions();
        var settings = ServerSettings.From(options);
        ConfigureLogging(builder, host);
        ServerServices.Add(builder.Services, settings, host);
        var app = builder.Build();
        ServerPipeline.Configure(app, settings);
        return app;
    }

    /// <summary>Builds, prepares and starts the server; dispose the result to stop it.</summary>
    public static async Task<RunningServer> StartAsync(string[] args, ServerHostOptions? host = null, CancellationToken ct = default)
    {
        var app = Build(args, host);
        try
        {
            await PrepareAsync(app, ct).ConfigureAwait(false);
            await app.StartAsync(ct).ConfigureAwait(false);
        }
        catch
        {
            // A failed migration, publication or bind leaves the caller no RunningServer to
            // dispose, so the application is disposed here and the same exception goes on.
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        // Read only after the start: with port 0 the real port is known once the socket is bound.
        // If several addresses are bound, the first is the one reported.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var address = addresses?.FirstOrDefault() ?? throw new InvalidOperationException("The server bound no address.");
        return new RunningServer(app, new Uri(address));
    }

    /// <summary>Migrates the database and publishes the legal documents of Gloamkeep:Legal.</summary>
    public static async Task PrepareAsync(WebApplication app, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(app);
        var store = app.Services.GetRequiredService<IGameStore>();
        // Migration comes before publishing, which writes to the same store.
        await store.MigrateAsync(ct).ConfigureAwait(false);
        var settings = app.Services.GetRequiredService<ServerSettings>();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(GloamkeepServer));
        var now = app.Services.GetRequiredService<TimeProvider>().GetUtcNow().ToUnixTimeSeconds();
        if (settings.Options.Legal.Length > 0)
        {
            foreach (var file in LegalPublisher.FilesIn(settings.Options.Legal))
            {
                var (result, message) = await LegalPublisher.PublishFileAsync(store, file, now, ct).ConfigureAwait(false);
                // A null result or a conflict is logged as a warning and the loop goes on, so one
                // bad legal file does not keep the server from starting.
                StartupLog.Legal(logger, result is null || result == LegalPublishResult.Conflict ? LogLevel.Warning : LogLevel.Information, message);
            }
        }

        // IsConfigured needs at least one issuer and one audience. Without them the server still
        // starts, with only this warning.
        if (!app.Services.GetRequiredService<Identity.IdTokenVerifier>().IsConfigured)
        {
            StartupLog.NoIssuers(logger);
        }
    }

    private static void ConfigureLogging(WebApplicationBuilder builder, ServerHostOptions host)
    {
        // The host's callback replaces the defaults entirely: the early return means that neither
        // the JSON console nor the Microsoft.AspNetCore filter below is added for it.
        if (host.ConfigureLogging is not null)
        {
            builder.Logging.ClearProviders();
            host.ConfigureLogging(builder.Logging);
            return;
        }

        builder.Logging.ClearProviders();
        builder.Logging.AddJsonConsole(o => o.IncludeScopes = true);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
    }
}
