using Microsoft.Extensions.Hosting;

namespace Gloamkeep.Server.Hosting;

/// <summary>
/// The lifetime of a server inside another program: it listens to no process signal. The default
/// console lifetime takes SIGTERM and Ctrl+C for itself (it stops the server and keeps the process
/// from ending), so the embedding program would never hear of them; that program stops the server
/// when it is done with it.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
