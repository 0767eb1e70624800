using Kestrun;

namespace Runehold;

/// <summary>A weapon on the inventory field, with the data row of its level.</summary>
public sealed class EWeapons : INode
{
    public Weapons? data;

    public override void Init(int level)
    {
        base.Init(level);
        data = AppManager.Instance.Alive()?.GetDataWeapons(level);
        SetIcon(Inventory.Instance.Alive()?.GetWeaponIcon(level));
    }

    // A level without a data row answers zeros rather than failing.
    public override int GetMinDamage() => data?.mindmg ?? 0;

    public override int GetMaxDamage() => data?.maxdmg ?? 0;

    public override Ability[]? GetAbility() => data?.ability;

    public override void ReturnToPools() => PoolGlobalExtension.SetPool(PoolEnums.PoolGlobalId.WeaponIcon, GameObject);
}
