using Gloamkeep.Server.Configuration;
using Gloamkeep.Server.Storage;
using Microsoft.Extensions.Hosting;

namespace Gloamkeep.Server.Purchases;

/// <summary>
/// Consumes again, on a timer, paid purchases whose consumption failed: the store refunds a
/// purchase left unconsumed and unacknowledged for three days.
/// </summary>
public sealed class ConsumptionRetryService(IGameStore store, PurchaseService purchases, ServerSettings settings, TimeProvider time) : BackgroundService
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
                await RunOnceAsync(stoppingToken).ConfigureAwait(false);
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
        foreach (var order in await store.ListUnconsumedPaidOrdersAsync(BatchSize, ct).ConfigureAwait(false))
        {
            if (await purchases.ConsumeAsync(order, ct).ConfigureAwait(false))
            {
                consumed++;
            }
        }

        return consumed;
    }
}
