using Kestrun;

namespace Runehold;

/// <summary>
/// Swaps the battle background: every <see cref="refreshEachLevel"/> levels the next reference (or a
/// random one) is loaded under this object. The index and the level of the last change are not saved.
/// </summary>
public sealed class BgManager : Singleton<BgManager>
{
    static BgManager()
    {
        RunStatics.OnReset(static () => IsLoadedBG = false);
    }

    /// <summary>The current background has finished loading.</summary>
    public static bool IsLoadedBG;

    // Set in the scene.
    public List<AssetReference> bgAsset = [];

    private readonly List<ParticleEmitter> arrived_emitters = [];
    public int refreshEachLevel = 10;
    public bool isRandom;

    public int indexBg;
    public int lastLevel;

    /// <summary>True when <paramref name="currentLevel"/> is at least <see cref="refreshEachLevel"/> above the last change.</summary>
    public bool IsLoadReady(int currentLevel) => currentLevel - lastLevel >= refreshEachLevel;

    /// <summary>The next background (in order, wrapping; or at random, which may repeat), remembered as changed at this level.</summary>
    public void LoadNextBg(int currentLevel)
    {
        if (isRandom)
        {
            indexBg = GameRandom.Range(0, Math.Max(1, bgAsset.Count));
        }
        else
        {
            indexBg++;
            if (indexBg >= bgAsset.Count)
            {
                indexBg = 0;
            }
        }

        lastLevel = currentLevel;
        LoadBg();
    }

    /// <summary>Takes the background in place off (kept, switched off, for its next turn) and loads the one at <see cref="indexBg"/>.</summary>
    public void LoadBg()
    {
        IsLoadedBG = false;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            // Backgrounds this manager loaded are kept for reuse; anything else under it goes, as before.
            if (Transform.GetChild(i).GameObject is { ActiveSelf: true } shown)
            {
                AssetBundle.Release(shown);
            }
        }

        // Only the latest request counts: a background still loading for an earlier one is dropped.
        var generation = ++load_generation;
        var reference = indexBg >= 0 && indexBg < bgAsset.Count ? bgAsset[indexBg] : null;
        if (reference?.GetTemplate() is null)
        {
            return;
        }

        // Loads arrive in the order they were asked for, so the queue tells which request each one answers.
        loading.Enqueue(generation);
        loaded ??= OnLoaded;
        AssetBundle.LoadPrefab(reference, Transform, loaded, reusable: true);
    }

    private int load_generation;

    // The loader's callback, made once, and the requests still on their way.
    private Action<Transform>? loaded;
    private readonly Queue<int> loading = new();

    /// <summary>Gives a background's particle emitters their room (for one made ahead, before it is put aside).</summary>
    public void PrepareParticles(GameObject background)
    {
        background.GetComponentsInChildren(arrived_emitters, includeInactive: true);
        foreach (var emitter in arrived_emitters)
        {
            emitter.Prepare();
        }

        arrived_emitters.Clear();
    }

    private void OnLoaded(Transform arrived)
    {
        if (!loading.TryDequeue(out var generation) || generation != load_generation)
        {
            AssetBundle.Release(arrived.GameObject);
            return;
        }

        IsLoadedBG = true;

        // A background's particles get their room as it arrives, behind the black screen, rather than
        // growing it twice over their first seconds in play.
        PrepareParticles(arrived.GameObject);
    }
}
