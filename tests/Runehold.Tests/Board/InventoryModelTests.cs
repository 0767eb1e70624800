/*
 * Checks the inventory's rules: how a save becomes nodes, which node a point resolves to, how
 * capacity is counted, and what is refused. The harness callback fills the user's saved arrays
 * before the board is built, and the board restores items and boxes from them. Tests then act
 * through Inv or by dragging, and compare up to three records that must agree: the node lists, the
 * saved arrays and the quantity counters in Contains. Items and boxes share one counter per tab.
 */
using System.Numerics;

namespace Runehold.Tests.Board;

public sealed class InventoryModelTests
{
    [Fact]
    public void A_save_with_a_zero_restores_only_the_real_levels_and_keeps_the_zero()
    {
        using var board = new BoardHarness(u =>
        {
            // Zero and negative levels produce no node, but the saved arrays must come back
            // unchanged: [3, 0, 3] gives two weapons and [-2, 1] one armor.
            u.weapons = [3, 0, 3];
            u.armor = [-2, 1];
            // Five boxes plus one shield make 6 against a capacity of 4, so restoring must not
            // drop what exceeds the limit.
            u.shield_box = [1, 1, 1, 1, 1];
            u.shield = [2];
        });

        Assert.Equal(2, board.Inv.weapons.Count);
        Assert.All(board.Inv.weapons, n => Assert.Equal(3, n.level));
        Assert.Equal([3, 0, 3], BoardHarness.Saved(TabInventoryId.Weapons));
        Assert.Equal([-2, 1], BoardHarness.Saved(TabInventoryId.Armor));
        Assert.Equal(2, Contains.Inventory_weapon_quantity);
        Assert.Equal(1, Contains.Inventory_armor_quantity);

        // A restore may take a tab over its capacity; the bar shows it.
        Assert.Equal(6, Contains.Inventory_shield_quantity);
        Assert.Equal("6/4", board.Board.Tabs.text_inventory_shield_space!.Value);
        Assert.All(board.Inv.weapons, n => Assert.True(board.Inv.IsPositionInRangeGrid(new Vector3(n.position, 0))));
    }

    [Fact]
    public void Levels_above_the_table_restore_as_items_without_a_row_that_answer_zero_and_cannot_merge()
    {
        // The table holds six levels, so level 40 has no row. The node still exists with null
        // data, and its damage getter must cope with that.
        using var board = new BoardHarness(u => u.weapons = [40, 40], weaponLevels: 6);
        var (a, b) = (board.Inv.weapons[0], board.Inv.weapons[1]);
        Assert.Null(((EWeapons)a).data);
        Assert.Equal(0, a.GetMaxDamage());
        a.SetPosition(new Vector2(-2, -4));
        b.SetPosition(new Vector2(2, -4));

        // Two equal levels would normally merge; without a row the drop gives the max level
        // message and both items stay in the save.
        board.Drag(a.position, b.position);

        Assert.Equal(AppLanguages.Text_max_level_item, board.Board.Messages.text_message!.Value);
        Assert.Equal([40, 40], BoardHarness.Saved(TabInventoryId.Weapons));
    }

    [Fact]
    public void A_point_inside_a_box_and_an_item_resolves_to_the_box_and_earlier_nodes_win()
    {
        using var board = new BoardHarness(u =>
        {
            u.weapons = [1, 2];
            u.weapons_box = [1];
        });
        var spot = new Vector2(0, -5);
        // All three nodes are put on the same spot, so only the lookup order decides: the box
        // first, then, once it is moved away, the weapon earliest in the list.
        foreach (var n in board.Inv.weapons.Concat(board.Inv.weapons_box))
        {
            n.SetPosition(spot);
        }

        Assert.Same(board.Inv.weapons_box[0], board.Inv.GetItemWithPosition(new Vector3(spot, 0), TabInventoryId.Weapons));
        board.Inv.weapons_box[0].SetPosition(new Vector2(4, -7));
        Assert.Same(board.Inv.weapons[0], board.Inv.GetItemWithPosition(new Vector3(spot, 0), TabInventoryId.Weapons));

        // The touch box is strict: its very edge misses.
        var edge = new Vector3(spot.X + board.Inv.half_width_item_grid, spot.Y, 0);
        Assert.Null(board.Inv.GetItemWithPosition(edge, TabInventoryId.Weapons));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_tab_outside_one_to_four_is_refused_everywhere(int raw)
    {
        // One real weapon is present so that the last check can show the refused calls left its
        // counter at 1.
        using var board = new BoardHarness(u => u.weapons = [1]);
        var tab = (TabInventoryId)raw;

        Assert.Null(board.Inv.InstanceEquipmentIcon(1, tab, Vector3.Zero, false));
        Assert.Null(board.Inv.InstanceBox(1, tab, Vector3.Zero, false));
        Assert.Null(board.Inv.GetItemWithPosition(Vector3.Zero, tab));
        Assert.Null(board.Inv.GetEquipments(0, tab));
        board.Inv.SwitchTab(tab);
        // SwitchTab ignores 0 and stays on Weapons, but it does store 5 and -1. The field is
        // therefore set directly next, so that all three values reach the calls below.
        Assert.Equal(raw == 0 ? TabInventoryId.Weapons : tab, board.Inv.GetTabId());
        board.Inv.tab_inventory_id = tab;
        Assert.False(board.Inv.IsTabHaveItem());
        // A refused tab has no item and yet reports itself full, so code that asks for room before
        // adding gets a no.
        Assert.True(board.Inv.IsTabFullItem());
        Assert.False(board.Inv.NoticeMaxEquipmentInInventory());
        Assert.False(board.Inv.InstanceCraftItem());
        Assert.Equal(Vector.Vector3Null, board.Inv.GetPositionAnItem());
        Assert.Equal(1, Contains.Inventory_weapon_quantity);
    }

    [Fact]
    public void Switching_to_none_changes_nothing_and_to_the_active_tab_keeps_it_shown()
    {
        using var board = new BoardHarness();
        board.Inv.SwitchTab(TabInventoryId.None);
        Assert.Equal(TabInventoryId.Weapons, board.Inv.GetTabId());
        board.Inv.SwitchTab(TabInventoryId.Weapons);
        Assert.True(board.Inv.transform_tab_weapon!.GameObject.ActiveSelf);
        Assert.Equal(Vector.Vector3Null, board.Inv.GetPositionAnItem());
    }

    [Fact]
    public void Capacity_counts_the_slot_gear()
    {
        using var board = new BoardHarness(u => u.weapons = [1, 1, 1, 1]);
        // Four weapons fill the base capacity; one added slot raises the limit to five and makes
        // room again.
        Assert.True(board.Inv.IsTabFullItem());
        Contains.Inventory_weapon_quantity_added = 1;
        Assert.False(board.Inv.IsTabFullItem());
    }

    [Fact]
    public void An_empty_pool_makes_nothing_and_a_box_that_cannot_open_stays_closed()
    {
        using var board = new BoardHarness(u => u.weapons_box = [2]);
        // Expansion is switched off before the stored nodes are removed, otherwise the pool could
        // make a new node on request and the box would open.
        board.Board.Pools.poolData.Single(e => e.id == PoolEnums.PoolGlobalId.WeaponIcon).IsExpand = false;
        PoolGlobal.Instance!.RemovePoolKey((int)PoolEnums.PoolGlobalId.WeaponIcon, IsDestroy: true);
        var box = board.Inv.weapons_box[0];

        board.Inv.ForceUnboxInTab();

        // Opening must leave the box alone when no item node can be had: the same box object, its
        // saved level and the count of 1 all remain.
        Assert.Same(box, Assert.Single(board.Inv.weapons_box));
        Assert.Equal([2], BoardHarness.SavedBoxes(TabInventoryId.Weapons));
        Assert.Equal(1, Contains.Inventory_weapon_quantity);
        Assert.Null(board.Inv.InstanceEquipmentIcon(1, TabInventoryId.Weapons, Vector3.Zero, false));
        Assert.Empty(BoardHarness.Saved(TabInventoryId.Weapons));
    }

    [Fact]
    public void The_tutorial_helpers_find_the_first_equal_pair_and_open_every_box()
    {
        using var board = new BoardHarness(u =>
        {
            u.weapons = [1, 2, 3, 2, 1];
            u.weapons_box = [1, 1, 2];
        });
        var items = board.Inv.weapons;
        var pair = board.Inv.GetRandomPositionTwoItemInTabWithSameLevel()!;
        // The search goes by the first item that has a partner, so levels 1, 2, 3, 2, 1 give
        // indexes 0 and 4, not the closer pair at 1 and 3.
        Assert.Equal(new Vector3(items[0].position, 0), pair[0]);
        Assert.Equal(new Vector3(items[4].position, 0), pair[1]);

        board.Inv.ForceUnboxInTab();

        Assert.Empty(board.Inv.weapons_box);
        // Five items and three opened boxes make eight, above the base capacity of four: forced
        // opening does not stop at the limit, and the counter stays at 8 because boxes were
        // already counted.
        Assert.Equal(8, board.Inv.weapons.Count);
        Assert.Equal(8, Contains.Inventory_weapon_quantity);
        Assert.Empty(BoardHarness.SavedBoxes(TabInventoryId.Weapons));
    }

    [Fact]
    public void After_any_sequence_the_lists_the_save_and_the_counter_agree()
    {
        using var board = new BoardHarness(u =>
        {
            u.weapons = [1, 1, 2, 3];
            u.weapon_equipment_char_level = 2;
        });
        // This is the inventory's own list, not a copy, so it shows the result of each drag; the
        // checks after every step rely on that.
        var items = board.Inv.weapons;
        string[] steps = ["merge", "equip", "pull", "discard"];
        foreach (var step in steps)
        {
            switch (step)
            {
                case "merge":
                    // The pair is copied out with ToList because the drag changes the list being
                    // filtered. The two are then moved well apart so that each drag point hits
                    // only the intended item.
                    var ones = items.Where(n => n.level == 1).ToList();
                    ones[0].SetPosition(new Vector2(-3, -4));
                    ones[1].SetPosition(new Vector2(3, -4));
                    board.Drag(ones[0].position, ones[1].position);
                    break;
                case "equip":
                    board.Drag(items[0].position, board.Bag(TabInventoryId.Weapons));
                    break;
                case "pull":
                    // Pull comes after equip because it drags out of the bag and so needs a worn
                    // weapon there.
                    board.Drag(board.Bag(TabInventoryId.Weapons), new Vector2(0, -6.5f));
                    break;
                default:
                    board.Drag(items[^1].position, board.DeleteIcon);
                    break;
            }

            // Saved zeros are skipped, since they have no node, and both sides are sorted because
            // only the set of levels has to match, not its order.
            var saved = BoardHarness.Saved(TabInventoryId.Weapons).Where(l => l > 0).Order();
            Assert.Equal(saved, items.Select(n => n.level).Order());
            Assert.Equal(items.Count, Contains.Inventory_weapon_quantity);
            Assert.All(items, n => Assert.True(n.GameObject.ActiveSelf));
        }
    }
}
