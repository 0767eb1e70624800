using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>Where the board reaches the battle side: node pools, effects, sounds and the hero's equipment.</summary>
public sealed partial class Inventory
{
    public static void PlaySound(AudioEnums.SoundId id) => SoundManagerExtension.PlayAudioSound(id);

    public static void PlayFx(PoolEnums.PoolFxId id, Vector3 position) => GameManager.Instance.Alive()?.InitFx(id, new Vector2(position.X, position.Y));

    /// <summary>Puts the item of <paramref name="level"/> on the hero (0 takes it off); nothing without a hero.</summary>
    public static void EquipHero(TabInventoryId tab, int level) => GameManager.Instance.Alive()?.GetPlayer().Alive()?.AddData(tab, level);

    /// <summary>An inactive node object from its pool, or null.</summary>
    private static GameObject? TakeFromPool(PoolEnums.PoolGlobalId id) => PoolGlobalExtension.GetPool(id, false);
}
