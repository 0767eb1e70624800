using Kestrun;

namespace Runehold;

/// <summary>A trinket on the inventory field, with the data row of its level.</summary>
public sealed class ETrinket : INode
{
    public Trinket? data;

    public override void Init(int level)
    {
        base.Init(level);
        data = AppManager.Instance.Alive()?.GetTrinketData(level);
        SetIcon(Inventory.Instance.Alive()?.GetTrinketIcon(level));
    }

    public override Ability[]? GetAbility() => data?.ability;

    public override void ReturnToPools() => PoolGlobalExtension.SetPool(PoolEnums.PoolGlobalId.TrinketIcon, GameObject);
}
