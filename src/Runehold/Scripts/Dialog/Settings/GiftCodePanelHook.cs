using Kestrun;

namespace Runehold;

/// <summary>
/// Where the settings dialog's gift code button finds the gift code panel. The online layer sets
/// <see cref="GetOrCreate"/> when it can build the panel; until then the button only plays its sound.
/// The hook is process-wide on purpose: it names a way to build the panel, not a panel of one run.
/// </summary>
public static class GiftCodePanelHook
{
    /// <summary>Fetches or creates the gift code panel under the given root of the dialog's hierarchy, or answers null.</summary>
    public static Func<Transform?, IGiftCodePanelView?>? GetOrCreate { get; set; }

    /// <summary>The panel under <paramref name="root"/>, or null when no panel can be built.</summary>
    public static IGiftCodePanelView? Fetch(Transform? root)
    {
        try
        {
            return GetOrCreate?.Invoke(root);
        }
        catch (InvalidOperationException e)
        {
            // A panel whose view resource is missing must not take the settings dialog down with it.
            Log.Warning("Gift code panel could not be built: " + e.Message);
            return null;
        }
    }
}
