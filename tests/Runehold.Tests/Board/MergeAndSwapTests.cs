/*
 * Plays touch gestures on a test board and checks what becomes of the items: merge, swap, move,
 * delete, open or fly back. Each test builds its own BoardHarness from a small user state, sets
 * the items' positions and then sends a whole Drag or separate Press, Move and Release calls.
 * Positions have to be set before the gesture, because a touch picks its item by place. The
 * outcome is read from the live nodes, from the saved lists and, in many tests, from the Contains
 * counters, so a change must keep them in step. Tests for kinds other than weapons switch the tab
 * first.
 */
using System.Numerics;

namespace Runehold.Tests.Board;

public sealed class MergeAndSwapTests
{
    /// <summary>
    /// Two places on the same row, 4 units apart, used as the start and the target of most drags.
    /// </summary>
    private static readonly Vector2 Left = new(-2f, -4f);
    private static readonly Vector2 Right = new(2f, -4f);

    [Fact]
    public void Dragging_a_level_3_weapon_onto_another_leaves_one_level_4_at_the_second_place()
    {
        // The 1 between the two 3s keeps the merging pair apart in the list, and First and Last
        // below pick two different nodes.
        using var board = new BoardHarness(u => u.weapons = [3, 1, 3]);
        var nodes = board.Inv.weapons;
        var first = nodes.First(n => n.level == 3);
        var second = nodes.Last(n => n.level == 3);
        first.SetPosition(Left);
        second.SetPosition(Right);
        Assert.Equal(3, Contains.Inventory_weapon_quantity);

        board.Drag(Left, Right);

        Assert.Equal(2, Contains.Inventory_weapon_quantity);
        Assert.Equal(2, board.Inv.weapons.Count);
        // Single fails on a second level 4, and Same proves that the node dropped upon is the one
        // that survives, while the dragged one is switched off.
        Assert.Same(second, board.Inv.weapons.Single(n => n.level == 4));
        Assert.Equal(Right, second.position);
        Assert.False(first.GameObject.ActiveSelf);

        // The saved list loses one 3 and turns the other 3 into 4.
        Assert.Equal([1, 4], BoardHarness.Saved(TabInventoryId.Weapons));
        // The surviving node must also answer with the damage of its new level, not only carry the
        // number 4.
        Assert.Equal(40, ((EWeapons)second).GetMinDamage());
    }

    [Fact]
    public void A_held_item_draws_above_every_other_item_and_the_interface_and_goes_back_when_put_down()
    {
        // Levels 2 and 5 cannot merge, so both nodes still exist after the release and both layers
        // can be compared.
        using var board = new BoardHarness(u => u.weapons = [2, 5]);
        var (held, other) = (board.Inv.weapons[0], board.Inv.weapons[1]);
        held.SetPosition(Left);
        held.SetRendererPosition(new Vector3(Left, 0));
        other.SetPosition(Right);
        // Read before the press, so the value to return to is the one the item had while lying.
        var layer = held.icon!.SortingLayer;

        board.Press(Left);
        // Four steps of a quarter each take x from -2 through -1, 0 and 1 to 2; the 4f keeps i /
        // 4f from being an integer division that gives 0 until the last step.
        for (var i = 1; i <= 4; i++)
        {
            board.Move(Vector2.Lerp(Left, Right, i / 4f));
        }

        // In hand: on the layer drawn after the canvases, so last of all in the world's draw order.
        Assert.Same(held, board.Inv.nodeHold);
        Assert.Equal(Kestrun.RenderWorld.AboveCanvasesLayer, held.icon.SortingLayer);
        Assert.Same(held.icon, Kestrun.RenderWorld.Of(board.Host.Core).Renderers.Last(r => r.IsVisible));

        board.Release(Right);
        // The layers are compared only after the board has settled and one more frame has run, so
        // the put-down is over by then.
        board.Settle();
        board.Host.Step();
        Assert.Null(board.Inv.nodeHold);
        Assert.Equal(layer, held.icon.SortingLayer);
        Assert.Equal(layer, other.icon!.SortingLayer);
    }

    [Fact]
    public void Merging_at_the_top_level_shows_max_level_and_changes_nothing()
    {
        // weaponLevels: 6 makes 6 the highest level, so this equal pair has no level 7 to turn
        // into.
        using var board = new BoardHarness(u => u.weapons = [6, 6], weaponLevels: 6);
        var (a, b) = (board.Inv.weapons[0], board.Inv.weapons[1]);
        a.SetPosition(Left);
        a.SetRendererPosition(new Vector3(Left, 0));
        b.SetPosition(Right);

        board.Drag(Left, Right);

        Assert.Equal(AppLanguages.Text_max_level_item, board.Board.Messages.text_message!.Value);
        Assert.Equal([6, 6], BoardHarness.Saved(TabInventoryId.Weapons));
        Assert.Equal(2, Contains.Inventory_weapon_quantity);
        Assert.Equal(Left, a.position);
        // The logical position and the drawn one are separate values, so both must be back at the
        // start.
        Assert.Equal(Left, a.Transform.Position);
    }

    [Fact]
    public void Items_of_different_levels_trade_places()
    {
        using var board = new BoardHarness(u => u.armor = [2, 5]);
        board.Inv.SwitchTab(TabInventoryId.Armor);
        var (two, five) = (board.Inv.armor[0], board.Inv.armor[1]);
        two.SetPosition(Left);
        five.SetPosition(Right);

        board.Drag(Left, Right);

        Assert.Equal(Right, two.position);
        Assert.Equal(Left, five.position);
        // The item that was not touched has to travel too, in its drawn place as well as in its
        // position.
        Assert.Equal(Left, five.Transform.Position);
        // The saved list holds levels and not places, so a swap leaves it as it was.
        Assert.Equal([2, 5], BoardHarness.Saved(TabInventoryId.Armor));
        Assert.Equal(2, Contains.Inventory_armor_quantity);
    }

    [Fact]
    public void Touching_a_box_opens_it_into_the_item_of_its_kind_and_level_and_the_release_does_nothing()
    {
        using var board = new BoardHarness(u => u.trinket_box = [2]);
        board.Inv.SwitchTab(TabInventoryId.Trinket);
        var box = board.Inv.trinket_box[0];
        box.SetPosition(Left);
        box.SetRendererPosition(new Vector3(Left, 0));

        // The press alone opens the box; the release at the same place then finds no drag to
        // finish and must leave the new trinket alone.
        board.Press(Left);
        board.Release(Left);

        Assert.Empty(board.Inv.trinket_box);
        var item = Assert.Single(board.Inv.trinket);
        Assert.IsType<ETrinket>(item);
        Assert.Equal(2, item.level);
        Assert.Empty(BoardHarness.SavedBoxes(TabInventoryId.Trinket));
        Assert.Equal([2], BoardHarness.Saved(TabInventoryId.Trinket));
        Assert.Equal(1, Contains.Inventory_trinket_quantity);
        Assert.False(board.Inv.is_touch_begin);
    }

    [Fact]
    public void A_drop_on_empty_field_puts_the_item_down_there()
    {
        using var board = new BoardHarness(u => u.shield = [1]);
        board.Inv.SwitchTab(TabInventoryId.Shield);
        var item = board.Inv.shield[0];
        item.SetPosition(Left);

        board.Drag(Left, new Vector2(1f, -6f));

        // Compared to three decimals, as the drop point may pick up float rounding on its way
        // through the touch input.
        Assert.Equal(1f, item.position.X, 3);
        Assert.Equal(-6f, item.position.Y, 3);
        Assert.Equal([1], BoardHarness.Saved(TabInventoryId.Shield));
    }

    [Fact]
    public void A_drop_outside_everything_flies_the_item_back_to_where_it_lay()
    {
        using var board = new BoardHarness(u => u.weapons = [2]);
        var item = board.Inv.weapons[0];
        item.SetPosition(Left);

        // Above the battle view: not the field, no bag, no delete icon.
        board.Drag(Left, new Vector2(0f, 5f));

        Assert.Equal(Left, item.position);
        Assert.Equal(Left, item.Transform.Position);
        Assert.True(item.GameObject.ActiveSelf);
        Assert.Equal([2], BoardHarness.Saved(TabInventoryId.Weapons));
    }

    [Fact]
    public void Dropping_on_the_delete_icon_discards_the_item()
    {
        using var board = new BoardHarness(u => u.weapons = [2, 3]);
        var item = board.Inv.weapons[0];
        item.SetPosition(Left);

        board.Drag(Left, board.DeleteIcon);

        Assert.Single(board.Inv.weapons);
        Assert.Equal([3], BoardHarness.Saved(TabInventoryId.Weapons));
        Assert.Equal(1, Contains.Inventory_weapon_quantity);
        // Leaving the list is not enough: the node's object must be switched off too, or it would
        // still show on the board.
        Assert.False(item.GameObject.ActiveSelf);
    }

    [Fact]
    public void While_the_merge_shake_runs_the_field_ignores_touches()
    {
        using var board = new BoardHarness(u => u.weapons = [2, 2, 5]);
        var (a, b, other) = (board.Inv.weapons[0], board.Inv.weapons[1], board.Inv.weapons[2]);
        a.SetPosition(Left);
        b.SetPosition(Right);
        other.SetPosition(new Vector2(0, -6));

        // Sent step by step with no Settle after it, so the test stands in the middle of the
        // shake, where is_ready is still false.
        board.Press(Left);
        board.Move(new Vector2(0, -4));
        board.Release(Right);
        Assert.False(board.Inv.is_ready);

        // A whole drag of the other item during the 0.4-second shake does nothing.
        board.Press(other.position);
        board.Move(board.DeleteIcon);
        board.Release(board.DeleteIcon);
        board.Settle();

        // The merge gives 2 + 2 = 3 and the 5 is still there; had the second drag been accepted,
        // the delete icon would have taken it. Order makes the check independent of the list's
        // order.
        Assert.Equal([3, 5], board.Inv.weapons.Select(n => n.level).Order());
        Assert.Equal(new Vector2(0, -6), other.position);
        Assert.False(board.Inv.is_touch_begin);
    }
}
