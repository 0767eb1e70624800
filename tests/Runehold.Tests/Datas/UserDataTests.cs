/*
 * Checks UserData purely in memory: the item and box lists behind each inventory tab, and the
 * skill, gear and tutorial entries keyed by id. Item lists may hold equal levels, and edits touch
 * one entry at a time. Skills, gears and tutorial steps instead keep a single entry per id, which
 * later calls overwrite. Unknown tabs, ids and values are answered with null, zero or no change,
 * not with an exception.
 */
namespace Runehold.Tests.Datas;

public class UserDataTests
{
    [Fact]
    public void A_new_player_starts_with_nothing_on_level_one_with_hero_one()
    {
        var data = new UserData();
        Assert.Equal((0, 0, 1, 1), (data.Coin, data.Diamond, data.last_id_char_played, data.level_process));
        Assert.Equal(0, data.weapon_equipment_char_level + data.armor_equipment_char_level + data.shield_equipment_char_level + data.trinket_equipment_char_level);
        foreach (var tab in new[] { TabInventoryId.Weapons, TabInventoryId.Armor, TabInventoryId.Shield, TabInventoryId.Trinket })
        {
            Assert.Empty(data.GetEquipmentArrayLevel(tab)!);
            Assert.Empty(data.GetBoxArrayLevel(tab)!);
        }

        Assert.Empty(data.player_skill_data);
        Assert.Empty(data.player_gear_data);
        Assert.Empty(data.tutorial_data);
    }

    [Theory]
    [InlineData(TabInventoryId.Weapons)]
    [InlineData(TabInventoryId.Armor)]
    [InlineData(TabInventoryId.Shield)]
    [InlineData(TabInventoryId.Trinket)]
    public void Each_tab_reaches_its_own_lists(TabInventoryId tab)
    {
        var data = new UserData();
        data.SetEquipment(4, tab);
        data.SetBox(2, tab);
        // Spells out the expected tab-to-field mapping separately from UserData's own lookup, so a
        // mix-up there shows. The last arm serves Trinket, the one remaining tab in the data
        // above.
        var (items, boxes) = tab switch
        {
            TabInventoryId.Weapons => (data.weapons, data.weapons_box),
            TabInventoryId.Armor => (data.armor, data.armor_box),
            TabInventoryId.Shield => (data.shield, data.shield_box),
            _ => (data.trinket, data.trinket_box),
        };
        Assert.Equal([4], items);
        Assert.Equal([2], boxes);
        // The getters hand out the live list, not a copy, so a caller that changes it changes the
        // player's data.
        Assert.Same(items, data.GetEquipmentArrayLevel(tab));
        Assert.Same(boxes, data.GetBoxArrayLevel(tab));
        // Excludes the tab's own list by reference; the other three item lists must still be
        // empty.
        var others = new[] { data.weapons, data.armor, data.shield, data.trinket }.Where(l => !ReferenceEquals(l, items));
        Assert.All(others, Assert.Empty);
    }

    [Fact]
    public void Removing_and_updating_touch_the_first_equal_entry_only()
    {
        // The two 5s tell first from last: removing the first leaves 3, 5, while removing the last
        // would leave 5, 3.
        var data = new UserData { weapons = [5, 3, 5] };
        data.RemoveEquipment(5, TabInventoryId.Weapons);
        Assert.Equal([3, 5], data.weapons);

        data.weapons = [3, 5, 5];
        data.UpdateEquipment(5, 6, TabInventoryId.Weapons);
        Assert.Equal([3, 6, 5], data.weapons);

        // Level 9 is not in the list, so both calls must leave it as it was; in particular,
        // UpdateEquipment must not add the 10.
        data.UpdateEquipment(9, 10, TabInventoryId.Weapons);
        data.RemoveEquipment(9, TabInventoryId.Weapons);
        Assert.Equal([3, 6, 5], data.weapons);

        data.armor_box = [1, 2, 1];
        data.RemoveBox(1, TabInventoryId.Armor);
        data.RemoveBox(7, TabInventoryId.Armor);
        Assert.Equal([2, 1], data.armor_box);
    }

    [Theory]
    [InlineData(TabInventoryId.None)]
    [InlineData((TabInventoryId)5)]
    [InlineData((TabInventoryId)(-1))]
    public void A_tab_that_is_none_or_out_of_range_does_nothing(TabInventoryId tab)
    {
        // Weapons and its boxes start with a 1, the value removed and updated below, so a bad tab
        // that fell through to weapons would visibly change them.
        var data = new UserData { weapons = [1], weapons_box = [1] };
        Assert.Null(data.GetBoxArrayLevel(tab));
        Assert.Null(data.GetEquipmentArrayLevel(tab));
        data.SetBox(3, tab);
        data.SetEquipment(3, tab);
        data.RemoveBox(1, tab);
        data.RemoveEquipment(1, tab);
        data.UpdateEquipment(1, 2, tab);
        Assert.Equal([1], data.weapons);
        Assert.Equal([1], data.weapons_box);
        Assert.All(new[] { data.armor, data.shield, data.trinket, data.armor_box, data.shield_box, data.trinket_box }, Assert.Empty);
    }

    [Fact]
    public void Skills_keep_one_entry_per_ability_with_the_latest_level_and_value()
    {
        var data = new UserData();
        // An ability that was never set reads as level 0 and value 0.
        Assert.Equal(0, data.GetLevelSkill(2));
        Assert.Equal(0f, data.GetValueSkill(2));

        data.SetSkill(2, 1, 0.05f);
        data.SetSkill(7, 1, 0.1f);
        // Setting ability 2 again overwrites its entry in place, so the count stays 2 and it keeps
        // its position ahead of 7.
        data.SetSkill(2, 2, 0.12f);
        Assert.Equal(2, data.GetSizeHeroSkill());
        Assert.Equal((2, 0.12f), (data.GetLevelSkill(2), data.GetValueSkill(2)));
        Assert.Equal(2, data.GetSkill(0)!.id);
        Assert.Equal(7, data.GetSkill(1)!.id);
        // GetSkill takes a position, not an id: 2 is past the end here even though ability 2
        // exists.
        Assert.Null(data.GetSkill(2));
        Assert.Null(data.GetSkill(-1));
        Assert.Empty(data.player_gear_data);
    }

    [Fact]
    public void Gears_are_kept_apart_from_skills()
    {
        var data = new UserData();
        // The same id is used for a gear and a skill, so a shared list would mix their levels 3
        // and 5.
        data.SetGear(2, 1, 1f);
        data.SetGear(2, 3, 3f);
        data.SetSkill(2, 5, 0.5f);
        Assert.Equal((3, 3f), (data.GetLevelGear(2), data.GetValueGear(2)));
        Assert.Equal((0, 0f), (data.GetLevelGear(1), data.GetValueGear(1)));
        Assert.Single(data.player_gear_data);
        Assert.Equal(5, data.GetLevelSkill(2));
    }

    [Fact]
    public void Tutorial_steps_update_in_place()
    {
        var data = new UserData();
        Assert.False(data.IsTutorialCompleted(3));
        data.SaveTutorial(3, true);
        data.SaveTutorial(4, false);
        // Completion can be withdrawn: step 3 goes from true back to false while step 4 goes the
        // other way.
        data.SaveTutorial(3, false);
        data.SaveTutorial(4, true);
        Assert.False(data.IsTutorialCompleted(3));
        Assert.True(data.IsTutorialCompleted(4));
        // Four calls leave two entries in first-saved order, so updates neither append nor
        // reorder.
        Assert.Equal([3, 4], data.tutorial_data.Select(t => t.id));
    }
}
