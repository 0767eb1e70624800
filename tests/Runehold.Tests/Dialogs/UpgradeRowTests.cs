/*
 * Plays upgrade purchases through a headless board: a test seeds the user record, injects a small
 * JSON table as a text asset, and buys through the row's button or by calling InteractBuy. The
 * outcome is then read from several places that must agree: the row's texts, UserData.Instance,
 * the saved progress, and the live stat, craft timer or inventory capacity the upgrade feeds. Rows
 * shown by a dialog exist in its view once the dialog has been opened, so opening comes before
 * picking a row. The user record and the player stats are static, so each test builds and disposes
 * its own board.
 */
using Kestrun;
using Runehold.Tests.Board;

namespace Runehold.Tests.Dialogs;

public sealed class UpgradeRowTests
{
    /// <summary>
    /// The prices 10, 20 and 30 add up to 60, but the values replace one another: a skill at level
    /// 3 is worth 0.5, not 0.1 + 0.2 + 0.5. The rows show a value as a percentage, so 0.1 reads as
    /// 10.
    /// </summary>
    private const string ThreeLevelDefense = """{"ability_id":3,"level_unlock":1,"skill_detail":[{"value":0.1,"currency_id":3,"price":10},{"value":0.2,"currency_id":3,"price":20},{"value":0.5,"currency_id":3,"price":30}]}""";

    /// <summary>
    /// Turns each JSON string into its own asset, skill_0, skill_1 and so on, in argument order.
    /// Tests that index into Rows count on the rows following that order.
    /// </summary>
    private static BoardHarness WithSkills(Action<UserData>? seed, params string[] skills)
        => new(seed, withBattle: true, app: a => a.data_hero_skill = [.. skills.Select((s, i) => new TextAsset("skill_" + i, s))]);

    [Fact]
    public void A_three_level_skill_bought_three_times_ends_at_max_with_the_button_off_and_the_stat_raised()
    {
        using var board = WithSkills(u => u.Coin = 100, ThreeLevelDefense);
        // Read before buying, so the last check can compare against the starting stat without
        // knowing its number.
        var before = Player.PHYSIC_DEFENSE.Value;
        board.Open("SKILLS", DialogEnum.DialogId.Skills);
        var row = (SkillProperty)Assert.Single(board.Board.Views.Skills.Rows);
        // A skill not yet bought counts as level 0, and the row offers level 1: its value 0.1 as
        // 10 % and its price 10.
        Assert.Equal("Lv.<color=#FFFDAE>0</color>", row.txt_lvl!.Value);
        Assert.Equal("Next: <color=#FFF800>10</color>%", row.txt_next_value!.Value);
        Assert.Equal("10", row.txt_price!.Value);

        // The same button serves all three levels, so the row must move on after each click: the
        // clicks cost 10, 20 and 30.
        for (var i = 0; i < 3; i++)
        {
            board.Click(row.buy_btn!);
        }

        Assert.Equal(100 - 60, UserData.Instance.Coin);
        Assert.Equal((3, 0.5f), (UserData.Instance.GetLevelSkill(3), UserData.Instance.GetValueSkill(3)));
        // Checks the saved copy, since a purchase that changed only the record in memory would
        // pass the lines above.
        Assert.Equal(3, DialogHarness.Saved().GetLevelSkill(3));
        Assert.True(row.transform_max!.ActiveSelf);
        Assert.False(row.transform_unlock!.ActiveSelf);
        Assert.False(row.buy_btn!.Interactable);
        Assert.Equal("Lv.<color=#FFFDAE>3</color>", row.txt_lvl.Value);
        Assert.Equal("+<color=#FFF800>50</color>% Enhanced Defense", row.txt_description!.Value);
        // The level 3 value raises the stat by half, a factor of 1 + 0.5. If the levels were added
        // up, the factor would be 1.8. The comparison is to three decimals.
        Assert.Equal(before * 1.5f, Player.PHYSIC_DEFENSE.Value, 3);

        // A fourth tap, however it arrives, buys nothing.
        row.InteractBuy();
        Assert.Equal(40, UserData.Instance.Coin);
        Assert.Equal(3, UserData.Instance.GetLevelSkill(3));
    }

    [Fact]
    public void A_row_rereads_the_record_so_a_level_granted_elsewhere_is_never_bought_back_down()
    {
        using var board = WithSkills(u => u.Coin = 100, ThreeLevelDefense);
        board.Open("SKILLS", DialogEnum.DialogId.Skills);
        board.Click(board.Board.Views.Closes[DialogEnum.DialogId.Skills]);
        // This reference is kept across the reopening below, so the test also relies on the dialog
        // refreshing its existing row rather than replacing it.
        var row = (SkillProperty)board.Board.Views.Skills.Rows[0];

        // A reward raises the skill to level 2 while the dialog is closed, then another while it is open.
        UserData.Instance.SetSkill(3, 2, 0.2f);
        board.Open("SKILLS", DialogEnum.DialogId.Skills);
        // The level field is the one on offer, not the one owned: with level 2 in the record the
        // row stands at 3.
        Assert.Equal(3, row.level);
        UserData.Instance.SetSkill(3, 3, 0.5f);
        // The post carries the skill id, and the open row answers it by reading the record again.
        // With level 3 owned there is nothing left to offer.
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshAbility, 3);
        Assert.True(row.IsMax());
        // A row still offering level 3 would take 30 coins here, so the untouched 100 shows that
        // it noticed the grant.
        board.Click(row.buy_btn!);
        Assert.Equal(3, UserData.Instance.GetLevelSkill(3));
        Assert.Equal(100, UserData.Instance.Coin);
    }

    /// <summary>
    /// Currencies 3 and 2 are refused for want of 10 with 9 in hand, each with its own message, and
    /// 1 is refused as unavailable. Currency 0 completes without charging, although the price
    /// exceeds the balance. The unknown currency 7 does nothing and shows no message, even with 50
    /// in hand.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 9, false, "Not enough coin!")]
    [InlineData(2, 10, 9, false, "Not enough diamonds!")]
    [InlineData(1, 10, 9, false, "Unavailable")]
    [InlineData(0, 10, 9, true, "")]
    [InlineData(7, 10, 50, false, "")]
    public void A_purchase_spends_only_when_it_completes(int currency, int price, int balance, bool bought, string toast)
    {
        var skill = $$"""{"ability_id":2,"level_unlock":1,"skill_detail":[{"value":0.05,"currency_id":{{currency}},"price":{{price}}}]}""";
        // Coins and diamonds get the same amount, so a charge to either one would break the paired
        // check below.
        using var board = WithSkills(u => u.Coin = u.Diamond = balance, skill);
        board.Open("SKILLS", DialogEnum.DialogId.Skills);
        var row = board.Board.Views.Skills.Rows[0];
        board.Click(row.buy_btn!);
        Assert.Equal(bought ? 1 : 0, UserData.Instance.GetLevelSkill(2));
        // No case here changes a balance: four purchases do not complete, and the one that does is
        // free.
        Assert.Equal((balance, balance), (UserData.Instance.Coin, UserData.Instance.Diamond));
        Assert.Equal(toast, board.Board.Messages.text_message!.Value);
        // The save file serves as proof of a write: it must appear with a completed purchase and
        // must not appear for a refused one, nor from merely opening the dialog.
        Assert.Equal(bought, File.Exists(SaveGame.file_path));
    }

    [Fact]
    public void A_record_without_levels_is_at_its_maximum_and_never_sells()
    {
        using var board = WithSkills(u => u.Coin = 100, ThreeLevelDefense);
        var go = new GameObject("EmptyRow");
        var row = go.AddComponent<SkillProperty>();
        // This skill has no level details, so there is no price or value to read. The row must
        // report itself as maxed and InteractBuy must return without charging.
        row.Init(new Skill { ability_id = 4 });
        Assert.True(row.IsMax());
        row.InteractBuy();
        Assert.Equal(100, UserData.Instance.Coin);
        Assert.Equal(0, UserData.Instance.GetLevelSkill(4));
    }

    [Fact]
    public void A_gear_of_one_half_halves_the_craft_period_at_once()
    {
        using var board = new BoardHarness(u => u.Coin = 500, app: a => a.data_gear_ability = [new TextAsset("g", """{"gear_id":1,"gear_detail":[{"value":0.5,"currency_id":3,"price":100}]}""")]);
        var bottom = board.Board.Bottom;
        // The starting period is 6 s. The gear value 0.5 brings it to 3 s, which the row already
        // announces before the purchase.
        Assert.Equal(6f, bottom.max_time_craft, 3);
        board.Open("GEARS", DialogEnum.DialogId.Gears);
        var row = Assert.Single(board.Board.Views.Gears.Rows);
        Assert.Equal("Next: <color=#FFF800>3</color>s", row.txt_next_value!.Value);
        board.Click(row.buy_btn!);
        Assert.Equal(3f, bottom.max_time_craft, 3);
        // The timer value must fit the new period as well, so nothing above 3 may be left over
        // from the 6 s period.
        Assert.True(bottom.time_craft <= 3f);
        Assert.Equal("Reduce Craft Cooldown to <color=#FFF800>3</color> Second", row.txt_description!.Value);
        // The record keeps the raw table value 0.5, while the text shows the resulting seconds.
        Assert.Equal((1, 0.5f), (UserData.Instance.GetLevelGear(1), UserData.Instance.GetValueGear(1)));
    }

    [Fact]
    public void A_slot_gear_lets_a_full_tab_take_one_more_box()
    {
        // Four weapons fill the tab exactly, since its capacity is 4 until the gear is bought.
        using var board = new BoardHarness(
            u => { u.Coin = 500; u.weapons = [1, 2, 3, 4]; },
            app: a => a.data_gear_ability = [new TextAsset("g", """{"gear_id":5,"gear_detail":[{"value":1,"currency_id":3,"price":80}]}""")]);
        var bottom = board.Board.Bottom;
        bottom.number_item_craft = 2;
        board.Click(board.Board.CraftButton);
        // The craft click left the count at 4, so a full tab takes no further box.
        Assert.Equal(4, Inventory.GetCount(TabInventoryId.Weapons));

        board.Open("GEARS", DialogEnum.DialogId.Gears);
        var row = board.Board.Views.Gears.Rows[0];
        // The total in the text is the present capacity, so the same text object must go from 4 to
        // 5 after the purchase.
        Assert.Equal("Increased 1 slot to Weapon Inventory. Total: <color=#FFF800>4</color>", row.txt_description!.Value);
        board.Click(row.buy_btn!);
        Assert.Equal("Increased 1 slot to Weapon Inventory. Total: <color=#FFF800>5</color>", row.txt_description.Value);
        board.Click(board.Board.Views.Closes[DialogEnum.DialogId.Gears]);
        board.Click(board.Board.CraftButton);
        Assert.Equal(5, Inventory.GetCapacity(TabInventoryId.Weapons));
        Assert.Equal(5, Inventory.GetCount(TabInventoryId.Weapons));
    }

    [Fact]
    public void Purchases_after_the_first_write_their_rows_and_record_entries_without_making_anything()
    {
        // The value 0.125 and the price 99999 make the row write a fraction and a five-digit
        // number, so the allocation check also covers those formats.
        const string ThreeLevelDamage = """{"ability_id":2,"level_unlock":1,"skill_detail":[{"value":0.05,"currency_id":3,"price":15},{"value":0.125,"currency_id":3,"price":1250},{"value":0.3,"currency_id":3,"price":99999}]}""";
        const string TwoLevelCrit = """{"ability_id":4,"level_unlock":1,"skill_detail":[{"value":0.01,"currency_id":3,"price":5},{"value":0.02,"currency_id":3,"price":7}]}""";
        using var board = WithSkills(u => u.Coin = 200_000, ThreeLevelDefense, ThreeLevelDamage, TwoLevelCrit);
        board.Open("SKILLS", DialogEnum.DialogId.Skills);
        var rows = board.Board.Views.Skills.Rows;
        // Bought outside the measurement, so that one-time allocations of the first purchase and
        // first save are not counted.
        rows[0].InteractBuy();

        // The first purchase of a skill never bought (a new record entry) and later levels of each: the rows' texts
        // change, the record grows, the stats change, the progress is saved.
        var before = GC.GetAllocatedBytesForCurrentThread();
        rows[1].InteractBuy();
        rows[2].InteractBuy();
        rows[1].InteractBuy();
        rows[0].InteractBuy();
        // Taken before any assertion, because the assertions allocate too. The counter covers this
        // thread only.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Entries stand in the order of their first purchase: 3 before the measurement, then 2 and
        // 4. Buying a further level changes the entry in place instead of adding another.
        Assert.Equal([(3, 2), (2, 2), (4, 1)], UserData.Instance.player_skill_data.Select(e => (e.id, e.level)));
        Assert.Equal("Lv.<color=#FFFDAE>2</color>", rows[1].txt_lvl!.Value);
        Assert.Equal("+<color=#FFF800>12.5</color>% Enhanced Damage", rows[1].txt_description!.Value);
        // With level 2 owned, the row describes 0.125 as 12.5 % and already offers level 3, 0.3
        // for 99999.
        Assert.Equal("Next: <color=#FFF800>30</color>%", rows[1].txt_next_value!.Value);
        Assert.Equal("99999", rows[1].txt_price!.Value);
        Assert.Equal(2, DialogHarness.Saved().GetLevelSkill(2));
    }
}
