using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Storage;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Gloamkeep.Server.Purchases;

/// <summary>
/// Consumes again, on a timer, paid purchases whose consumption failed: the store refunds a
/// purchase left unconsumed and unacknowledged for three days. Every instance runs a pass; each
/// pass first claims its orders in the database (<see cref="ConsumeLease"/>), so passes on several
/// instances never consume one purchase twice.
/// </summary>
public sealed partial class ConsumptionRetryService(IGameStore store, PurchaseService purchases, ServerSettings settings, TimeProvider time, ILogger<ConsumptionRetryService> logger) : BackgroundService
{
    private const int BatchSize = 100;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var period = TimeSpan.FromSeconds(Math.Max(1, settings.Options.Store.ConsumeRetrySeconds));
        using var timer = new PeriodicTimer(period, time);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
            {
                try
                {
                    await RunOnceAsync(stoppingToken).ConfigureAwait(false);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // The database is away; the orders stay unconsumed and the next tick tries again.
                    LogPassFailed(logger, e);
                }
            }
        }
        catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
        {
            // Shutting down.
        }
    }

    /// <summary>One pass over unconsumed paid orders; answers how many got consumed.</summary>
    public async Task<int> RunOnceAsync(CancellationToken ct)
    {
        var consumed = 0;
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        foreach (var order in await store.ClaimUnconsumedPaidOrdersAsync(BatchSize, now, now + ConsumeLease.Seconds, ct).ConfigureAwait(false))
        {
            if (await purchases.ConsumeAsync(order, ct).ConfigureAwait(false))
            {
                consumed++;
            }
        }

        return consumed;
    }

    [LoggerMessage(EventId = 320, Level = LogLevel.Warning, Message = "Consumption retry pass failed")]
    private static partial void LogPassFailed(ILogger logger, Exception exception);
}
