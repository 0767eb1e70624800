using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Runehold.EndToEnd.Tests.Support;

/// <summary>
/// Records every request the server answered (path and status), in order, at the very front of its
/// pipeline: answers the guard gives before any endpoint runs (a 401 for a rejected session) included.
/// </summary>
internal sealed class RequestRecorder : IStartupFilter
{
    private readonly List<(string Path, int Status)> answered = [];

    /// <summary>Puts the recorder in front of the server's pipeline.</summary>
    public void Register(IServiceCollection services) => services.AddSingleton<IStartupFilter>(this);

    /// <summary>The statuses of the answers to <paramref name="path"/> so far, oldest first.</summary>
    public int[] Statuses(string path)
    {
        lock (answered)
        {
            return [.. answered.Where(a => a.Path == path).Select(a => a.Status)];
        }
    }

    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use((context, call) =>
        {
            // Recorded as the answer's headers go out, so the client can never see an answer the list lacks.
            context.Response.OnStarting(() =>
            {
                lock (answered)
                {
                    answered.Add((context.Request.Path.Value ?? string.Empty, context.Response.StatusCode));
                }

                return Task.CompletedTask;
            });
            return call(context);
        });
        next(app);
    };
}
