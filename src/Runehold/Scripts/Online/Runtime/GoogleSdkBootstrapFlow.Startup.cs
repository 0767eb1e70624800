using System.Collections;

namespace Gloamkeep.Online;

/// <summary>
/// The coordinator's start-up. Sign-in and billing are not built yet, so the bootstrap uses a cached
/// session when one is stored and otherwise takes the path of a start without a session; the first cloud
/// sync runs when a session exists. Online features need a valid session; payments are ready once billing has loaded the catalog's products.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    private JwtSession? jwtSession;
    private GameServerApi? gameServerApi;
    private CloudSaveService? cloudSaveService;
    private ICloudSaveAdapter? cloudSaveAdapter;

    /// <summary>True once a server session exists and is valid.</summary>
    public bool CanUseOnlineFeatures => jwtSession is { HasValidToken: true };

    /// <summary>The online configuration, read once when the coordinator initialises.</summary>
    public GoogleSdkLocalConfig? Config { get; private set; }

    private void InitializeServices()
    {
        Config = GoogleSdkLocalConfig.Load();
        jwtSession = JwtSession.Load(WallClock);
        gameServerApi = new GameServerApi(Config, new KestrunNetworkClient(), jwtSession, WallClock);
        BuildCloudSave(gameServerApi, Config);
        giftCodeRewardAdapter = new GloamkeepGiftCodeRewardAdapter();
        WireGiftCodePanel();
        BuildPaymentServices(gameServerApi);
    }

    private IEnumerator BootstrapRoutine()
    {
        bootstrapStarted = true;
        yield return null;
        if (!IsAlive)
        {
            AbortBootstrap();
            yield break;
        }

        yield return BillingStep();
        yield return FirstCloudSyncStep();
        yield return RecoveryStep();
        CompleteBootstrap();
    }
}
