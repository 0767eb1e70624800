using Gloamkeep.Online;
using Gloamkeep.PlatformSim;
using Gloamkeep.PlatformSim.Billing;
using Gloamkeep.PlatformSim.Identity;
using Kestrun;
using Runehold.Content;

namespace Runehold.EndToEnd.Tests.Support;

/// <summary>
/// Starts of the whole game's online layer over the rig's client folder: the coordinator with its
/// real start-up (billing through the desktop store's library classes, recovery), as the desktop run has it.
/// </summary>
internal sealed partial class EndToEndRig
{
    private readonly List<string> warnings = [];
    private DesktopBillingService? billingService;
    private LocalAccountStore? accounts;

    /// <summary>The credential-bridge stand-in of the current game start.</summary>
    public CredentialBridgeStandIn? Bridge { get; private set; }

    /// <summary>Warning lines logged by the game starts so far (each start's engine gets its own sink).</summary>
    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (warnings)
            {
                return [.. warnings];
            }
        }
    }

    /// <summary>The desktop billing service of the current game start.</summary>
    public DesktopBillingService Billing => billingService ?? throw new InvalidOperationException("no game started");

    public string ClientFolder => Path.Combine(Folder, "client");

    /// <summary>The desktop's accounts of this rig: the credential-bridge stand-in signs in with them.</summary>
    public LocalAccountStore Accounts => accounts ??= new LocalAccountStore(Path.Combine(Folder, "identity"));

    /// <summary>
    /// Signs a new desktop account in (it stays signed in with the credential bridge, so every start signs in
    /// silently), stores the session where the coordinator finds it, and ticks the current legal documents.
    /// </summary>
    public void SignInAndKeepSession(string displayName = "Rune Keeper")
    {
        var account = Accounts.Add(displayName);
        Accounts.MarkSignedIn(account.Subject);
        var auth = SignIn(account.Subject, acceptedTerms: true, displayName);
        Assert.True(auth.Success, auth.ErrorMessage);
        Session.UpdateFromAuth(auth.Data!);
        Session.Save();
        StoreConsent();
        Preferences.Save();
    }

    /// <summary>The activity and the credential-bridge stand-in for the running engine, signing in with <see cref="Accounts"/>.</summary>
    public CredentialBridgeStandIn RegisterSignInStandIn()
    {
        DesktopActivity.Register();
        Bridge = new CredentialBridgeStandIn(Issuer, Accounts, new AccountChooserView(), Time);
        JavaRegistry.Register(Config.googleCredentialBridgeClassName!, Bridge);
        return Bridge;
    }

    /// <summary>Records in the client's preferences that the player accepted the server's current legal documents.</summary>
    public void StoreConsent()
    {
        var legal = Call<LoginLegalBundleResponseData>((runner, done) => Api.GetLoginLegalBundle(runner, "en-US", done));
        Assert.True(legal.Success, legal.ErrorMessage);
        LoginLegalConsentStore.SetAccepted(legal.Data, true);
    }

    /// <summary>
    /// A new start of the game: a fresh engine over the same client folder (what a new process would find
    /// on disk), the save loaded, and the coordinator's bootstrap run to completion.
    /// </summary>
    public GoogleSdkBootstrapFlow StartGame(PurchaseSheetAnswer? answer = PurchaseSheetAnswer.Buy, IPurchaseSheet? sheet = null)
    {
        Host.Dispose();
        billingService?.Dispose();
        Host = new HeadlessHost(new GameHostOptions { Identity = Identity });
        Host.Configure(_ => SceneManager.Register("EndToEnd", _ => new GameObject("Runner").AddComponent<RoutineRunner>()));
        Host.Start("EndToEnd");
        Runner = EngineObject.FindFirstObjectByType<RoutineRunner>()!;
        Log.AddSink(KeepWarning);
        Application.PersistentDataPath = ClientFolder;
        Preferences.Reload();
        ProtectedStorage.Reload();

        GameContent.RegisterResources();
        LoginGatewayViewBuilder.Register();
        Resources.Register("Config/GoogleSdkLocalConfig", new TextAsset("GoogleSdkLocalConfig", OnlineJson.Serialize(Config)));
        billingService = new DesktopBillingService(Store, sheet) { AutoAnswer = answer };
        billingService.RegisterClasses();
        RegisterSignInStandIn();
        GoogleSdkBootstrapFlow.WallClock = Time;
        SaveGame.Load();

        var flow = GoogleSdkBootstrapFlow.EnsureInstance();
        flow.BeginBootstrap(null);
        StepUntil(() => flow.IsBootstrapCompleted, "the bootstrap did not complete");
        return flow;
    }

    /// <summary>Buys one pack through the coordinator and waits until the purchase has ended.</summary>
    public void Buy(GoogleSdkBootstrapFlow flow, string productId = Product)
    {
        flow.StartPurchase(RechargeProductCatalog.Instance.GetProductById(productId), null);
        Assert.True(flow.IsPurchaseRunning);
        StepUntil(() => !flow.IsPurchaseRunning, "the purchase did not end");
    }

    /// <summary>Steps frames until the condition holds, waiting for background threads in real time.</summary>
    public void StepUntil(Func<bool> condition, string failure)
    {
        var deadline = DateTime.UtcNow + TransferBudget;
        while (!Host.StepUntil(condition, 50))
        {
            Assert.True(DateTime.UtcNow < deadline, failure);
            Thread.Sleep(1);
        }
    }

    /// <summary>A copy of the client folder as it is on disk now: what a kill at this moment leaves behind.</summary>
    public string SnapshotClient()
    {
        var copy = Path.Combine(Folder, "snapshot-" + Guid.NewGuid().ToString("N"));
        CopyFolder(ClientFolder, copy);
        return copy;
    }

    /// <summary>Puts a snapshot back as the client folder, as the next start would find it after the kill.</summary>
    public void RestoreClient(string snapshot)
    {
        Host.Dispose();
        Directory.Delete(ClientFolder, recursive: true);
        CopyFolder(snapshot, ClientFolder);
    }

    private void KeepWarning(LogLevel level, string line)
    {
        if (level == LogLevel.Warning)
        {
            lock (warnings)
            {
                warnings.Add(line);
            }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
