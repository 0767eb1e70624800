using Kestrun;

namespace Gloamkeep.PlatformSim.Identity;

/// <summary>
/// The identity half of the desktop's platform: the issuer and the accounts in the data folder, and the
/// credential-bridge stand-in registered under the bridge's class name (with the player accessor it needs).
/// Made once per process; <see cref="RegisterStandIns"/> runs for every engine, since class names belong to one run.
/// </summary>
public sealed class DesktopIdentity : IDisposable
{
    private readonly TimeProvider clock;

    private DesktopIdentity(IdentityIssuer issuer, LocalAccountStore accounts, TimeProvider clock)
    {
        Issuer = issuer;
        Accounts = accounts;
        this.clock = clock;
    }

    public IdentityIssuer Issuer { get; }

    public LocalAccountStore Accounts { get; }

    /// <summary>The bridge registered by the last <see cref="RegisterStandIns"/>.</summary>
    public CredentialBridgeStandIn? Bridge { get; private set; }

    /// <summary>The in-window chooser of the last <see cref="RegisterStandIns"/>, unless another chooser was given.</summary>
    public AccountChooserView? ChooserView { get; private set; }

    /// <summary>Opens (or makes) the issuer key and the accounts under <paramref name="dataFolder"/>.</summary>
    public static DesktopIdentity Open(string dataFolder, TimeProvider? clock = null, string issuerName = IdentityIssuer.DefaultName)
    {
        var folder = Path.Combine(dataFolder, "identity");
        return new DesktopIdentity(IdentityIssuer.Open(folder, issuerName), new LocalAccountStore(folder), clock ?? TimeProvider.System);
    }

    /// <summary>Registers the player accessor and the bridge under <paramref name="bridgeClassName"/> for the running engine.</summary>
    public CredentialBridgeStandIn RegisterStandIns(string bridgeClassName, IAccountChooser? chooser = null)
    {
        DesktopActivity.Register();

        ChooserView = chooser is null ? new AccountChooserView() : null;
        Bridge = new CredentialBridgeStandIn(Issuer, Accounts, chooser ?? ChooserView!, clock);
        JavaRegistry.Register(bridgeClassName, Bridge);
        return Bridge;
    }

    public void Dispose() => Issuer.Dispose();
}
