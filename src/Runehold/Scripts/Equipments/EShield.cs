using Kestrun;

namespace Runehold;

/// <summary>A shield on the inventory field, with the data row of its level.</summary>
public sealed class EShield : INode
{
    public Shield? data;

    public override void Init(int level)
    {
        base.Init(level);
        data = AppManager.Instance.Alive()?.GetShieldData(level);
        SetIcon(Inventory.Instance.Alive()?.GetShieldIcon(level));
    }

    public override int GetDef() => data?.def ?? 0;

    public override float GetBlockChange() => data?.block_change ?? 0f;

    public override Ability[]? GetAbility() => data?.ability;

    public override void ReturnToPools() => PoolGlobalExtension.SetPool(PoolEnums.PoolGlobalId.ShieldIcon, GameObject);
}
