using Gloamkeep.PlatformSim.Identity;
using Kestrun;

namespace Runehold.Desktop;

/// <summary>
/// Waiting for what opens on the server's worker (the identity, then the embedded server) when the game
/// first needs it, reporting a start failure once, and stopping it all at the end of the run.
/// </summary>
internal sealed partial class OnlineSetup
{
    public void Dispose()
    {
        jwksEndpoint?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        billing?.Dispose();
        StoreEndpoint.Stop(storeEndpoint);
        if (starting is not null)
        {
            try
            {
                starting.GetAwaiter().GetResult().DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            catch (Exception e) when (IsStartFailure(e))
            {
                // Reported when the game first needed the server (or never needed: nothing to stop either way).
            }
        }

        if (opening is not null)
        {
            try
            {
                opening.GetAwaiter().GetResult().Dispose();
            }
            catch (Exception e) when (IsStartFailure(e))
            {
                // Reported when the game first needed the identity.
            }
        }
    }

    private DesktopIdentity? AwaitIdentity()
    {
        try
        {
            return opening!.GetAwaiter().GetResult();
        }
        catch (Exception e) when (IsStartFailure(e))
        {
            ReportStartFailure(e);
            return null;
        }
    }

    private string AwaitEmbedded()
    {
        try
        {
            var url = starting!.GetAwaiter().GetResult().Address.ToString().TrimEnd('/');
            Log.Info($"Online: embedded game server at {url}.");
            return url;
        }
        catch (Exception e) when (IsStartFailure(e))
        {
            ReportStartFailure(e);
            return string.Empty;
        }
    }

    /// <summary>Once per run: the player reads why, and the game is asked to quit (the run then ends with exit code 1).</summary>
    private void ReportStartFailure(Exception e)
    {
        if (Failed)
        {
            return;
        }

        Failed = true;
        Console.Error.WriteLine(StartFailure(e));
        Application.Quit();
    }
}
