/*
 * Turns pooled objects into nodes on a tab's field, for new finds and for levels read from the
 * save. InstanceBox and InstanceEquipmentIcon take an object, raise the tab's counter, fill the
 * node and enter it in the tab's list; with is_load set they skip the effect and the save write.
 * InitBox and InitEquipment replay the saved levels through them, then post one refresh event per
 * tab, since creating a node posts none.
 */
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>Creating boxes and items from the pools, and laying out the saved field at start.</summary>
public sealed partial class Inventory
{
    public INode? InstanceBox(int level, TabInventoryId tab, Vector3 position, bool is_load)
    {
        // A box outside every tab would belong to no list and never leave the field again.
        if (!IsValidTab(tab))
        {
            return null;
        }

        var go = TakeFromPool(PoolEnums.PoolGlobalId.Box);
        var box = go?.GetComponent<GiftBox>();
        if (go is null || box is null)
        {
            return null;
        }

        go.Transform.SetParent(GetTabParent(tab), worldPositionStays: false);
        // Raised only after the tab and pool checks, so a null answer leaves the counter, the
        // lists and the save as they were.
        AddCount(tab, 1);
        box.Init(level);
        box.SetPosition(new Vector2(position.X, position.Y));
        box.SetRendererPosition(position);
        box.SetBusy(true);
        box.SetTab(tab);
        if (box_icons.Length > (int)tab && box_icons[(int)tab] is { } sprite)
        {
            box.SetIcon(sprite);
        }
        if (!is_load)
        {
            box.FxInit();
        }

        // The pooled object arrives inactive and is switched on only once its level, place and tab
        // are set. Init must also run before SetBoxInTab, which writes the node's level to the
        // save.
        go.SetActive(true);
        SetBoxInTab(box, tab, is_load);
        return box;
    }

    public INode? InstanceEquipmentIcon(int level, TabInventoryId id, Vector3 position, bool is_load)
    {
        if (!IsValidTab(id))
        {
            return null;
        }

        // The pool ids of the item kinds must sit two above the tab numbers, in the same order;
        // renumbering either enum would draw from another pool.
        var go = TakeFromPool((PoolEnums.PoolGlobalId)((int)id + 2));
        var node = go?.GetComponent<INode>();
        if (go is null || node is null)
        {
            return null;
        }

        go.Transform.SetParent(GetTabParent(id), worldPositionStays: false);
        AddCount(id, 1);
        node.Init(level);
        node.SetPosition(new Vector2(position.X, position.Y));
        node.SetRendererPosition(position);
        node.SetBusy(false);
        if (!is_load)
        {
            node.FxInit();
        }

        go.SetActive(true);
        SetItemInTab(node, id, is_load);
        return node;
    }

    public Transform? GetTabParent(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => transform_tab_weapon,
        TabInventoryId.Armor => transform_tab_armor,
        TabInventoryId.Shield => transform_tab_shield,
        TabInventoryId.Trinket => transform_tab_trinket,
        _ => null,
    };

    private static readonly TabInventoryId[] RestoreOrder = [TabInventoryId.Weapons, TabInventoryId.Trinket, TabInventoryId.Shield, TabInventoryId.Armor];
    private static readonly TabInventoryId[] RefreshOrder = [TabInventoryId.Shield, TabInventoryId.Armor, TabInventoryId.Weapons, TabInventoryId.Trinket];

    private void InitEquipment()
    {
        foreach (var tab in RestoreOrder)
        {
            var saved = UserData.Instance.GetEquipmentArrayLevel(tab);
            // A missing list counts as empty. Saved levels 3, 0, 2 give two items, of levels 3 and
            // 2; is_load keeps them from being saved a second time.
            for (var i = 0; saved is not null && i < saved.Count; i++)
            {
                // Entries of 0 or below stay in the save but never become nodes.
                if (saved[i] > 0)
                {
                    InstanceEquipmentIcon(saved[i], tab, GetRandomPosition(), is_load: true);
                }
            }
        }

        PostRefreshAll();
    }

    private void InitBox()
    {
        foreach (var tab in RestoreOrder)
        {
            var saved = UserData.Instance.GetBoxArrayLevel(tab);
            for (var i = 0; saved is not null && i < saved.Count; i++)
            {
                if (saved[i] > 0)
                {
                    InstanceBox(saved[i], tab, GetRandomPosition(), is_load: true);
                }
            }
        }

        PostRefreshAll();
    }

    private static void PostRefreshAll()
    {
        foreach (var tab in RefreshOrder)
        {
            ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshInventoryCount, tab);
        }
    }
}
