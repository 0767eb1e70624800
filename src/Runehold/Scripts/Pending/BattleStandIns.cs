// Interim stand-ins for the battle branch's pools, sounds, director and hero, with their names and calls,
// so the board builds and runs until those land; this folder is deleted when the real ones are merged.
#pragma warning disable CA1052, CA1822, SA1402, SA1649
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>
/// Gives the battle code its ids, an object pool, a hero and a director, while the sound and effect
/// calls do nothing. Pooled objects circulate between SetPool, which deactivates and queues them
/// per id, and GetPool, which reuses a queued one or builds one from that id's template.
/// RegisterTemplate must therefore run before GetPool can build anything, and again after a statics
/// reset, which empties both tables.
/// </summary>
public static class PoolEnums
{
    public enum PoolFxId
    {
        None = 0,
        fx_unbox = 1,
        fx_diamond = 2,
        fx_gold = 3,
        fx_hit_damage_number = 4,
        fx_smoke = 5,
        fx_merge = 6,
        fx_hit = 7,
        fx_number_hp = 8,
        fx_recover_hp = 9,
        fx_hit_critical = 10,
    }

    public enum PoolGlobalId
    {
        None = 0,
        WeaponIcon = 3,
        ArmorIcon = 4,
        ShieldIcon = 5,
        TrinketIcon = 6,
        Box = 8,
        Skill_property = 11,
        Gear_property = 12,
        Boost_property = 22,
        Boost_Icon = 23,
    }
}

public static class AudioEnums
{
    public enum SoundId
    {
        None = 0,
        Fx_Touch_Button = 1,
        Fx_UnBox = 2,
        Fx_Purchase_Coin_Completed = 3,
        Fx_Sword_Woosh = 4,
        Fx_Hit_Body = 5,
        Fx_Dead = 6,
        Fx_Wear_Equipment = 7,
        Fx_Craft_item = 8,
        Fx_Merge = 9,
        Fx_Coin = 10,
        Fx_Diamond = 11,
        Fx_Notice_Boss = 12,
        Fx_Monster_Attack = 13,
    }
}

public static class Vector
{
    public static readonly Vector3 Vector3Null = new(10000f, 10000f, 10000f);
}

public static class SoundManagerExtension
{
    public static void PlayAudioSound(AudioEnums.SoundId soundId)
    {
    }
}

/// <summary>Stand-in pool: a queue of stored inactive objects per id, refilled from a template on demand.</summary>
public static class PoolGlobalExtension
{
    private static readonly Dictionary<PoolEnums.PoolGlobalId, Queue<GameObject>> Stored = [];
    /// <summary>
    /// Left is how many objects the template may still build; reusing a stored one does not lower
    /// it.
    /// </summary>
    private static readonly Dictionary<PoolEnums.PoolGlobalId, (Func<GameObject> Make, int Left)> Makers = [];

    static PoolGlobalExtension()
    {
        RunStatics.OnReset(static () =>
        {
            Stored.Clear();
            Makers.Clear();
        });
    }

    /// <summary>
    /// Registering an id again replaces its template and restarts the count, leaving stored objects
    /// in place. With a limit of 2, a third GetPool that finds nothing stored returns null.
    /// </summary>
    public static void RegisterTemplate(PoolEnums.PoolGlobalId id, Func<GameObject> make, int limit = int.MaxValue) => Makers[id] = (make, limit);

    public static GameObject? GetPool(PoolEnums.PoolGlobalId id, bool IsEnable)
    {
        GameObject? go = null;
        if (Stored.TryGetValue(id, out var q))
        {
            // An entry for which Alive() gives null is dropped for good and the next is tried.
            while (q.Count > 0 && go is null)
            {
                go = q.Dequeue().Alive();
            }
        }

        if (go is null && Makers.TryGetValue(id, out var maker) && maker.Left > 0)
        {
            // Counted before the call, so a template that throws has still used up one build.
            Makers[id] = (maker.Make, maker.Left - 1);
            go = maker.Make();
        }

        go?.SetActive(IsEnable);
        return go;
    }

    public static void SetPool(PoolEnums.PoolGlobalId id, Transform tf)
    {
        if (!Stored.TryGetValue(id, out var q))
        {
            Stored[id] = q = new Queue<GameObject>();
        }

        // An object returned twice must be queued once, or two later GetPool calls would hand out
        // the same one.
        if (!q.Contains(tf.GameObject))
        {
            q.Enqueue(tf.GameObject);
        }

        tf.GameObject.SetActive(false);
    }
}

public sealed class Player : Behaviour
{
    public readonly Dictionary<TabInventoryId, int> equipped = [];

    public void AddData(TabInventoryId tab, int level) => equipped[tab] = level;
}

public sealed class GameManager : Singleton<GameManager>
{
    public Player? player;
    public bool is_enabled_release_boss;

    public Player? GetPlayer() => player;

    public void InitFx(PoolEnums.PoolFxId id, Vector3 position)
    {
    }

    public void EnableBoss() => is_enabled_release_boss = true;
}

public sealed class PoolGlobalComponent : Behaviour
{
    /// <summary>
    /// Must be set before ReturnPools, or the object is queued under None.
    /// </summary>
    public PoolEnums.PoolGlobalId id;

    public void ReturnPools() => PoolGlobalExtension.SetPool(id, Transform);
}

/// <summary>Scales the object so its sprite fits <see cref="size"/> (in sprite pixels).</summary>
public sealed class FitSpriteRender : Behaviour
{
    public Vector2 size = new(24f, 24f);

    public void Fit()
    {
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite is null)
        {
            return;
        }

        // The larger ratio decides, so both sides fit and the proportions stay: a 48x24 sprite in
        // 24x24 gives f = 2 and scale 0.5, while a 12x12 one is enlarged to scale 2.
        var f = MathF.Max(sprite.PixelRect.Width / size.X, sprite.PixelRect.Height / size.Y);
        Transform.LocalScale = new Vector2(1f / f, 1f / f);
    }
}
