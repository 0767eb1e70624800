using Kestrun;

namespace Runehold;

/// <summary>A closed box of one kind and level; touching it opens it into the item of that kind and level.</summary>
public sealed class GiftBox : INode
{
    public PoolGlobalComponent? pool_component;

    public TabInventoryId tab;

    public bool is_unbox;

    public void SetTab(TabInventoryId tab) => this.tab = tab;

    public override void ReturnToPools()
    {
        if (pool_component is not null)
        {
            pool_component.ReturnPools();
        }
        else
        {
            PoolGlobalExtension.SetPool(PoolEnums.PoolGlobalId.Box, GameObject);
        }
    }

    public override void TouchBusy()
    {
        var inventory = Inventory.Instance.Alive();
        if (inventory is null)
        {
            return;
        }

        var at = Transform.Position;
        var where = new System.Numerics.Vector3(at.X, at.Y, 0f);

        // The item is made first: when its pool is empty the box stays closed instead of vanishing.
        if (inventory.InstanceEquipmentIcon(level, tab, where, is_load: false) is null)
        {
            return;
        }

        inventory.RemoveBoxInTab(this, tab);

        // Creating the item counted it; the box it replaces leaves the count, so the tab's count is unchanged.
        inventory.DecreaseCountInventory(tab);
        Inventory.PlayFx(PoolEnums.PoolFxId.fx_unbox, where);
        Inventory.PlaySound(AudioEnums.SoundId.Fx_UnBox);
        ReturnToPools();
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshInventoryCount, tab);
    }

    protected override void Awake()
    {
        base.Awake();
        pool_component ??= GetComponent<PoolGlobalComponent>();
    }
}
