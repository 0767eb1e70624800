namespace Gloamkeep.Online;

/// <summary>
/// The online services the coordinator builds once and owns, in the order they depend on each other.
/// Nothing here talks to the network.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    /// <summary>Sessions closer than this to their end are renewed before use.</summary>
    public const long JwtRefreshWindowSeconds = 3600;

    private GoogleSdkLocalConfig? config;
    private JwtSession? jwtSession;
    private GameServerApi? gameServerApi;
    private IPlatformSignIn? signInProvider;
    private ILegalLocaleProvider? legalLocaleProvider;
    private GloamkeepLoginGateway? loginGateway;
    private LoginLegalBundleResponseData? currentLegalBundle;

    /// <summary>The transport for the game server; tests may put another one here before the coordinator is made.</summary>
    public static INetworkClient? NetworkClientOverride { get; set; }

    /// <summary>The sign-in provider; tests may put another one here before the coordinator is made.</summary>
    public static Func<GoogleSdkLocalConfig, IPlatformSignIn>? SignInProviderFactory { get; set; }

    /// <summary>True once a server session exists and is valid.</summary>
    public bool CanUseOnlineFeatures => jwtSession is { HasValidToken: true };

    /// <summary>The online configuration, read once when the coordinator initialises.</summary>
    public GoogleSdkLocalConfig? Config => config;

    /// <summary>The cached server session.</summary>
    public JwtSession? Session => jwtSession;

    public GameServerApi? ServerApi => gameServerApi;

    public IPlatformSignIn? SignInProvider => signInProvider;

    public GloamkeepLoginGateway? LoginGateway => loginGateway;

    /// <summary>The last legal bundle loaded, or null.</summary>
    public LoginLegalBundleResponseData? CurrentLegalBundle => currentLegalBundle;

    private void InitializeServices()
    {
        config = GoogleSdkLocalConfig.Load();
        jwtSession = JwtSession.Load(WallClock);
        gameServerApi = new GameServerApi(config, NetworkClientOverride ?? new KestrunNetworkClient(), jwtSession, WallClock);
        signInProvider = SignInProviderFactory?.Invoke(config) ?? new GoogleLoginProvider(config);
        legalLocaleProvider = new GloamkeepLegalLocaleProvider();
        BuildCloudSave(gameServerApi, config);
        giftCodeRewardAdapter = new GloamkeepGiftCodeRewardAdapter();
        WireGiftCodePanel();
        loginGateway = GloamkeepLoginGateway.GetOrCreate();
        loginGateway.SetClientPolicy(config.allowLoginWhenNoLegalDocument, config.requireAgreementCheckbox);

        // Billing, the reward service, order recovery and the payment overlay.
        BuildPaymentServices(gameServerApi);
    }

    /// <summary>Shows progress and a status line on the loading screen, when there is one.</summary>
    public static void UpdateLoading(float progress, string? status) => GameStart.UpdateLoading(progress, status ?? string.Empty);

    /// <summary>Each run starts with the real services.</summary>
    private static void ResetOverrides()
    {
        NetworkClientOverride = null;
        SignInProviderFactory = null;
    }
}
