using Kestrun;

namespace Runehold;

/// <summary>A piece of armor on the inventory field, with the data row of its level.</summary>
public sealed class EArmor : INode
{
    public Armor? data;

    public override void Init(int level)
    {
        base.Init(level);
        data = AppManager.Instance.Alive()?.GetDataArmor(level);
        SetIcon(Inventory.Instance.Alive()?.GetArmorIcon(level));
    }

    public override int GetDef() => data?.def ?? 0;

    public override int GetHp() => data?.hp ?? 0;

    public override Ability[]? GetAbility() => data?.ability;

    public override void ReturnToPools() => PoolGlobalExtension.SetPool(PoolEnums.PoolGlobalId.ArmorIcon, GameObject);
}
