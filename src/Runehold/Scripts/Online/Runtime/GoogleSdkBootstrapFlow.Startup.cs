using System.Collections;

namespace Gloamkeep.Online;

/// <summary>
/// The coordinator's start-up. For now the online services are not built yet, so the bootstrap takes the
/// path of a start without a session: it completes one frame after it begins, and online features and
/// payments stay unavailable. Sign-in, billing, the first cloud sync and order recovery replace this
/// routine when the online start-up is built.
/// </summary>
public sealed partial class GoogleSdkBootstrapFlow
{
    /// <summary>True once a server session exists and is valid; no session exists before sign-in is built.</summary>
    public bool CanUseOnlineFeatures => false;

    /// <summary>True once a billing provider is ready; none exists before payments are built.</summary>
    public bool CanUsePayments => false;

    /// <summary>The online configuration, read once when the coordinator initialises.</summary>
    public GoogleSdkLocalConfig? Config { get; private set; }

    private void InitializeServices()
    {
        Config = GoogleSdkLocalConfig.Load();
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

        CompleteBootstrap();
    }
}
