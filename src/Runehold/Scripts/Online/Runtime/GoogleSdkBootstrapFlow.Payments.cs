using System.Collections;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// The payment services of the coordinator: the billing bridge, the reward service over the game's
/// adapter, order recovery and the payment overlay, and the start-up's billing (0.72) and recovery
/// (0.94) steps.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    static GoogleSdkBootstrapFlow()
    {
        RunStatics.OnReset(static () =>
        {
            WallClock = TimeProvider.System;
            ResetOverrides();
        });
    }

    /// <summary>
    /// Wall-clock time of the online layer (session expiry, request timestamps, order times); the system
    /// clock unless a test runs the client and the server on one fake clock.
    /// </summary>
    public static TimeProvider WallClock { get; set; } = TimeProvider.System;

    /// <summary>The log line of a start without a game server, where no store is connected.</summary>
    public const string PaymentsOffText = "Payments are off: there is no game server to verify purchases.";

    private IPlatformBilling? billing;
    private RewardService? rewardService;
    private OrderRecoveryService? orderRecoveryService;
    private GloamkeepPaymentOverlay? paymentOverlay;

    /// <summary>True once the billing provider is connected with its product details.</summary>
    public bool CanUsePayments => billing is { IsReady: true };

    /// <summary>The billing provider of this run; null before the services are built.</summary>
    public IPlatformBilling? Billing => billing;

    public OrderRecoveryService? OrderRecovery => orderRecoveryService;

    private void BuildPaymentServices(GameServerApi api)
    {
        billing = new GooglePlayBillingBridge(Config);
        rewardService = new RewardService(new GloamkeepRewardAdapter());
        orderRecoveryService = new OrderRecoveryService(api, rewardService, SaveCloudSaveNow, WallClock);
        paymentOverlay = GloamkeepPaymentOverlay.GetOrCreate();

        // The shop finds its packs in the recharge catalog, whose packs grant no diamonds of their own.
        Runehold.ProductCatalogHook.GetProductById = static id => RechargeProductCatalog.Instance.GetProductById(id);
    }

    /// <summary>Billing set-up with the catalog; a failure does not stop the start-up, payments just stay off.</summary>
    private IEnumerator BillingStep()
    {
        if (billing is null)
        {
            yield break;
        }

        GameStart.UpdateLoading(0.72f, "Preparing payment services...");
        var done = false;
        billing.Initialize(this, RechargeProductCatalog.Instance.AllProducts, (ready, message) =>
        {
            if (!ready && Config is not { HasGameServerConfig: true })
            {
                // Without a game server no purchase could be verified: payments are off by design, not broken.
                Log.Info(PaymentsOffText);
            }
            else if (!ready)
            {
                Log.Warning("Payments are unavailable: " + message);
            }

            done = true;
        });
        while (!done)
        {
            yield return null;
        }
    }

    /// <summary>Recovery of unfinished purchases; only with a valid session.</summary>
    private IEnumerator RecoveryStep()
    {
        if (orderRecoveryService is null || jwtSession is not { HasValidToken: true })
        {
            yield break;
        }

        GameStart.UpdateLoading(0.94f, "Recovering unfinished purchases...");
        var done = false;
        orderRecoveryService.RecoverStartup(this, billing, () => done = true);
        while (!done)
        {
            yield return null;
        }
    }
}
