using Microsoft.AspNetCore.Builder;

namespace Gloamkeep.Server.Hosting;

/// <summary>A started server and the address it listens on; disposing stops it.</summary>
public sealed class RunningServer(WebApplication app, Uri address) : IAsyncDisposable
{
    public WebApplication App { get; } = app;

    /// <summary>The bound base address, for example http://127.0.0.1:49321/.</summary>
    public Uri Address { get; } = address;

    public IServiceProvider Services => App.Services;

    public async ValueTask DisposeAsync()
    {
        await App.StopAsync().ConfigureAwait(false);
        await App.DisposeAsync().ConfigureAwait(false);
    }
}
