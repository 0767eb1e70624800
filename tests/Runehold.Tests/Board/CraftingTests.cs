/*
 * Follows crafting from the timer through the stock to a box on the field and the item inside it.
 * Tests let time pass to fill the stock, click the craft button and then compare the labels, the
 * inventory lists and the save. Without gear a box takes six seconds and the stock holds five,
 * which is where the waiting times come from.
 */
using System.Numerics;

namespace Runehold.Tests.Board;

public sealed class CraftingTests
{
    [Fact]
    public void After_thirty_seconds_the_stock_reads_five_of_five_and_the_timer_stops_empty()
    {
        using var board = new BoardHarness();
        var bottom = board.Board.Bottom;

        // Five periods of 6 s fill the stock at 30 s; the half second more shows that the timer
        // then rests.
        board.Host.StepSeconds(30.5);

        Assert.Equal("5/5", bottom.text_number_craft_item!.Value);
        Assert.False(bottom.is_ready);
        Assert.Equal(0f, bottom.image_craft_process!.FillAmount, 2);
    }

    [Fact]
    public void A_ten_second_frame_adds_one_box_not_one_per_period()
    {
        using var board = new BoardHarness();
        board.Host.Step();
        // Raises the limit on a frame's delta, which could otherwise cut the ten seconds short.
        Kestrun.Time.MaximumDeltaTime = 20f;
        board.Host.ManualClock.FrameSeconds = 10.0;

        board.Host.Step();

        Assert.Equal(1, board.Board.Bottom.number_item_craft);
        // The timer starts again from a whole period: the 4 s beyond the first 6 s are not carried
        // over.
        Assert.Equal(board.Board.Bottom.max_time_craft, board.Board.Bottom.time_craft);
    }

    [Fact]
    public void The_craft_gear_shortens_the_period()
    {
        // The gear is in the save before the board is built, so the period is already 3 s instead
        // of 6 s at the first frame.
        using var board = new BoardHarness(u => u.SetGear((int)GearEnum.GearId.DecreaseCraftCoolDown, 1, 0.5f));
        Assert.Equal(3f, board.Board.Bottom.max_time_craft, 3);

        board.Host.StepSeconds(3.1);
        Assert.Equal(1, board.Board.Bottom.number_item_craft);
    }

    [Theory]
    [InlineData(TabInventoryId.Weapons, typeof(EWeapons))]
    [InlineData(TabInventoryId.Armor, typeof(EArmor))]
    [InlineData(TabInventoryId.Shield, typeof(EShield))]
    [InlineData(TabInventoryId.Trinket, typeof(ETrinket))]
    public void Crafting_on_a_tab_drops_a_box_there_that_opens_into_a_level_one_item_of_that_kind(TabInventoryId tab, Type kind)
    {
        using var board = new BoardHarness();
        // Just past one period, so the stock holds a single box and crafting brings it to "0/5".
        board.Host.StepSeconds(6.2);
        board.Click(board.Board.TabButtons[(int)tab]!);
        Assert.Equal(tab, board.Inv.GetTabId());

        board.Click(board.Board.CraftButton);

        Assert.Equal("0/5", board.Board.Bottom.text_number_craft_item!.Value);
        var box = Assert.Single(board.Inv.GetBoxList(tab)!);
        Assert.Equal([1], BoardHarness.SavedBoxes(tab));
        // The drop spot is not fixed, so the test asks for a place within the grid and then
        // presses wherever the box landed.
        Assert.True(board.Inv.IsPositionInRangeGrid(new Vector3(box.position, 0)));
        Assert.Equal("1/4", Text(board, tab));

        board.Press(box.position);
        board.Release(box.position);

        var item = Assert.Single(board.Inv.GetItemList(tab)!);
        Assert.IsType(kind, item);
        Assert.Equal(1, item.level);
        Assert.Equal([1], BoardHarness.Saved(tab));
        Assert.Empty(BoardHarness.SavedBoxes(tab));
        // Still one slot: the item takes over the place its box held.
        Assert.Equal("1/4", Text(board, tab));
    }

    [Fact]
    public void Crafting_with_an_empty_stock_says_so_and_makes_nothing()
    {
        using var board = new BoardHarness();
        board.Click(board.Board.CraftButton);
        Assert.Equal(AppLanguages.Text_not_have_item, board.Board.Messages.text_message!.Value);
        Assert.Empty(board.Inv.weapons_box);
    }

    [Fact]
    public void A_full_tab_refuses_the_box_until_a_slot_gear_is_bought()
    {
        // Four items fill the four slots a tab has without gear.
        using var board = new BoardHarness(u => u.weapons = [1, 2, 3, 4]);
        board.Host.StepSeconds(12.5);
        Assert.Equal("4/4", board.Board.Tabs.text_inventory_weapon_space!.Value);

        board.Click(board.Board.CraftButton);

        Assert.Equal("No space for weapon!!!", board.Board.Messages.text_message!.Value);
        // The refusal costs nothing: both boxes made in 12.5 s are still in stock.
        Assert.Equal(2, board.Board.Bottom.number_item_craft);
        Assert.Empty(board.Inv.weapons_box);

        // The value 1.9 adds one slot, so the fraction is dropped and not rounded up.
        UserData.Instance.SetGear((int)GearEnum.GearId.IncreaseSlotWeapon, 1, 1.9f);
        // Tells the running board about the gear, since this one is bought after the scene was
        // built.
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshGear, (int)GearEnum.GearId.IncreaseSlotWeapon);
        Assert.Equal(1, Contains.Inventory_weapon_quantity_added);

        board.Click(board.Board.CraftButton);

        Assert.Single(board.Inv.weapons_box);
        Assert.Equal("5/5", board.Board.Tabs.text_inventory_weapon_space.Value);
        Assert.Equal(1, board.Board.Bottom.number_item_craft);
    }

    [Fact]
    public void Crafting_from_a_full_stock_restarts_the_timer_with_a_full_period()
    {
        using var board = new BoardHarness();
        board.Host.StepSeconds(31);
        Assert.False(board.Board.Bottom.is_ready);

        board.Click(board.Board.CraftButton);

        Assert.True(board.Board.Bottom.is_ready);
        Assert.Equal(4, board.Board.Bottom.number_item_craft);
        // Not exactly 6, because the click itself steps several frames while the restarted timer
        // runs down.
        Assert.InRange(board.Board.Bottom.time_craft, 5.5f, 6f);
    }

    private static string Text(BoardHarness board, TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => board.Board.Tabs.text_inventory_weapon_space!.Value,
        TabInventoryId.Armor => board.Board.Tabs.text_inventory_armor_space!.Value,
        TabInventoryId.Shield => board.Board.Tabs.text_inventory_shield_space!.Value,
        _ => board.Board.Tabs.text_inventory_trinket_space!.Value,
    };
}
