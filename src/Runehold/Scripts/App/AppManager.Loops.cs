using System.Collections;
using Kestrun;

namespace Runehold;

/// <summary>The timed save, the memory clean-up and the save when the game goes to the background.</summary>
public sealed partial class AppManager
{
    public const float SaveIntervalSeconds = 60f;
    public const float CleanIntervalSeconds = 20f;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveGame.Save();
        }
    }

    private IEnumerator SaveLoop()
    {
        var wait = Wait.Seconds(SaveIntervalSeconds);
        while (true)
        {
            yield return wait;
            if (is_break)
            {
                yield break;
            }

            SaveGame.Save();
        }
    }

    private IEnumerator CleanLoop()
    {
        var wait = Wait.Seconds(CleanIntervalSeconds);
        while (true)
        {
            yield return wait;
            if (is_break)
            {
                yield break;
            }

            // The runtime decides whether a full collection pays now, and runs it in the background:
            // a blocking one here stalled the frame it fell on.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false, compacting: false);
            Application.UnloadUnusedAssets();
        }
    }
}
