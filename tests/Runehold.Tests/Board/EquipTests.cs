/*
 * Plays out equipping, unequipping and tapping on the board with pointer input alone, then checks
 * that each place that holds the result agrees: the save, the field lists, the slot counts and,
 * where a battle is built, the hero. Tests seed the save, move an item to a known spot so that the
 * pointer can hit it, and make a drag or tap. The later tests cover the information panel, open
 * dialogs and the Escape key.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Tests.Board;

public sealed class EquipTests
{
    /// <summary>
    /// Two spots on the field, far enough apart that items placed on them do not meet.
    /// </summary>
    private static readonly Vector2 Left = new(-2f, -4f);
    private static readonly Vector2 Right = new(2f, -4f);

    [Fact]
    public void Equipping_into_an_empty_bag_takes_the_item_off_the_field_and_onto_the_hero()
    {
        // Two weapons, so the save and the count can show that just the equipped one left the
        // field. The battle is needed for HeroLevel, which asks the hero.
        using var board = new BoardHarness(u => u.weapons = [3, 1], withBattle: true);
        var item = board.Inv.weapons[0];
        // Replaces the position the board gave the item, so the drag is sure to start on it.
        item.SetPosition(Left);

        board.Drag(Left, board.Bag(TabInventoryId.Weapons));

        Assert.Equal(3, UserData.Instance.weapon_equipment_char_level);
        Assert.Equal(3, board.HeroLevel(TabInventoryId.Weapons));
        Assert.Equal([1], BoardHarness.Saved(TabInventoryId.Weapons));
        Assert.Equal(1, Contains.Inventory_weapon_quantity);
        Assert.True(board.Board.Mid.image_icon_weapons!.Enabled);
        Assert.NotNull(board.Board.Mid.weapon_info);
    }

    [Fact]
    public void Equipping_over_an_equipped_item_drops_the_old_one_onto_the_field()
    {
        using var board = new BoardHarness(u =>
        {
            u.weapons = [2];
            u.weapon_equipment_char_level = 4;
        });
        var item = board.Inv.weapons[0];
        item.SetPosition(Left);

        board.Drag(Left, board.Bag(TabInventoryId.Weapons));

        Assert.Equal(2, UserData.Instance.weapon_equipment_char_level);
        var dropped = Assert.Single(board.Inv.weapons);
        // The levels have changed places: 2 is now worn and 4 lies on the field, so the slot count
        // stays at 1.
        Assert.Equal(4, dropped.level);
        Assert.True(board.Inv.IsPositionInRangeGrid(new Vector3(dropped.position, 0)));
        Assert.Equal([4], BoardHarness.Saved(TabInventoryId.Weapons));
        Assert.Equal(1, Contains.Inventory_weapon_quantity);
    }

    [Fact]
    public void Dropping_on_the_bag_of_another_kind_is_no_equip()
    {
        using var board = new BoardHarness(u => u.weapons = [2]);
        var item = board.Inv.weapons[0];
        item.SetPosition(Left);

        board.Drag(Left, board.Bag(TabInventoryId.Armor));

        Assert.Equal(0, UserData.Instance.weapon_equipment_char_level);
        Assert.Equal(0, UserData.Instance.armor_equipment_char_level);
        // The logical position and the drawn one are separate values, and both have to return to
        // the start.
        Assert.Equal(Left, item.position);
        Assert.Equal(Left, item.Transform.Position);
    }

    [Fact]
    public void Pulling_the_equipped_item_onto_empty_field_leaves_it_there_and_empties_the_bag()
    {
        using var board = new BoardHarness(u => u.shield_equipment_char_level = 3, withBattle: true);
        var spot = new Vector2(1f, -5f);

        board.Drag(board.Bag(TabInventoryId.Shield), spot);

        // The board started on another tab; pulling from the shield bag has to switch to the field
        // the item will land on.
        Assert.Equal(TabInventoryId.Shield, board.Inv.GetTabId());
        var item = Assert.Single(board.Inv.shield);
        Assert.Equal(3, item.level);
        // Compared to three decimals, since the drag passes through screen pixels and back.
        Assert.Equal(1f, item.position.X, 3);
        Assert.Equal(-5f, item.position.Y, 3);
        Assert.Equal(0, UserData.Instance.shield_equipment_char_level);
        Assert.Equal(0, board.HeroLevel(TabInventoryId.Shield));
        Assert.Equal([3], BoardHarness.Saved(TabInventoryId.Shield));
        // A worn item takes no slot, so laying it on the field raises the count from 0 to 1.
        Assert.Equal(1, Contains.Inventory_shield_quantity);
        Assert.Equal("1/4", board.Board.Tabs.text_inventory_shield_space!.Value);
    }

    [Fact]
    public void Pulling_the_equipped_item_out_and_dropping_it_on_nothing_puts_it_back_into_the_bag()
    {
        using var board = new BoardHarness(u => u.armor_equipment_char_level = 2, withBattle: true);

        // This point lies above the field and on no bag, so the item has nowhere to land.
        board.Drag(board.Bag(TabInventoryId.Armor), new Vector2(0f, 5f));

        Assert.Equal(2, UserData.Instance.armor_equipment_char_level);
        Assert.Equal(2, board.HeroLevel(TabInventoryId.Armor));
        Assert.Empty(board.Inv.armor);
        Assert.Empty(BoardHarness.Saved(TabInventoryId.Armor));
        // The pulled item must not leave a slot taken behind it when it goes back.
        Assert.Equal(0, Contains.Inventory_armor_quantity);
    }

    [Fact]
    public void Pulling_the_equipped_item_onto_a_different_item_equips_that_item_and_leaves_the_pulled_one_in_its_place()
    {
        using var board = new BoardHarness(u =>
        {
            u.weapons = [1];
            u.weapon_equipment_char_level = 5;
        }, withBattle: true);
        var field = board.Inv.weapons[0];
        field.SetPosition(Right);

        // The item is dropped on another weapon of a different level, so the two swap: level 1
        // goes to the hero and level 5 takes its exact place.
        board.Drag(board.Bag(TabInventoryId.Weapons), Right);

        Assert.Equal(1, UserData.Instance.weapon_equipment_char_level);
        Assert.Equal(1, board.HeroLevel(TabInventoryId.Weapons));
        var pulled = Assert.Single(board.Inv.weapons);
        Assert.Equal(5, pulled.level);
        Assert.Equal(Right, pulled.position);
        Assert.Equal([5], BoardHarness.Saved(TabInventoryId.Weapons));
        Assert.Equal(1, Contains.Inventory_weapon_quantity);
    }

    [Fact]
    public void A_drag_that_starts_on_an_empty_bag_only_switches_the_tab()
    {
        using var board = new BoardHarness();

        // The release is on open field, where a pulled item would have landed had the bag held
        // one.
        board.Drag(board.Bag(TabInventoryId.Trinket), Left);

        Assert.Equal(TabInventoryId.Trinket, board.Inv.GetTabId());
        Assert.Same(board.Board.Tabs.image_icon_trinket, board.Board.Tabs.image_icon_tab);
        Assert.Empty(board.Inv.trinket);
        Assert.Equal(0, Contains.Inventory_trinket_quantity);
    }

    [Fact]
    public void Tapping_a_bag_switches_the_field_and_the_tab_bar()
    {
        using var board = new BoardHarness();

        board.Tap(board.Bag(TabInventoryId.Armor));

        Assert.Equal(TabInventoryId.Armor, board.Inv.GetTabId());
        Assert.True(board.Inv.transform_tab_armor!.GameObject.ActiveSelf);
        Assert.False(board.Inv.transform_tab_weapon!.GameObject.ActiveSelf);
        // The active tab is told by its sprite, so one icon must hold the active picture and the
        // other the inactive one.
        Assert.Same(board.Board.Tabs.icon_tab_active, board.Board.Tabs.image_icon_armor!.Sprite);
        Assert.Same(board.Board.Tabs.icon_tab_deactive, board.Board.Tabs.image_icon_weapons!.Sprite);
    }

    [Fact]
    public void Tapping_an_item_shows_its_panel_and_the_next_release_anywhere_closes_it()
    {
        using var board = new BoardHarness(u => u.weapons = [3]);
        var item = board.Inv.weapons[0];
        item.SetPosition(Left);
        var messages = board.Board.Messages;

        board.Tap(Left);
        // Gives the panel a few frames to appear after the release.
        board.Host.Step(10);

        Assert.True(messages.IsEnabledInformation());
        Assert.Equal("3", messages.text_level!.Value);
        // From the harness table: 3 × 10 is 30, and the maximum is 2 more.
        Assert.Equal("30 - 32", messages.text_damage!.Value);
        // The table's ability value is 0.05, which the message shows as 5.
        Assert.Contains("5", messages.text_ability_message!.Value, StringComparison.Ordinal);

        // Away from the item, so the release cannot open the panel again.
        board.Tap(new Vector2(3f, 6f));
        Assert.False(messages.IsEnabledInformation());
        Assert.False(messages.transform_ui_information!.ActiveSelf);
    }

    /// <summary>
    /// The cases lie on either side of the 0.1 limit: 0.05 still opens the panel, 0.3 counts as a
    /// drag.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.3f, false)]
    public void A_move_shorter_than_a_tenth_of_a_unit_is_still_a_tap(float move, bool panel)
    {
        using var board = new BoardHarness(u => u.weapons = [3]);
        board.Inv.weapons[0].SetPosition(Left);

        board.Press(Left);
        board.Move(Left + new Vector2(move, 0));
        board.Release(Left + new Vector2(move, 0));
        board.Settle();
        board.Host.Step(10);

        Assert.Equal(panel, board.Board.Messages.IsEnabledInformation());
    }

    [Fact]
    public void While_a_dialog_is_open_touches_on_the_field_are_ignored_but_a_release_closes_the_panel()
    {
        using var board = new BoardHarness(u => u.weapons = [3]);
        var item = board.Inv.weapons[0];
        item.SetPosition(Left);
        board.Tap(Left);
        board.Host.Step(10);
        Assert.True(board.Board.Messages.IsEnabledInformation());
        // Set directly, as the touch code needs just the flag and no real dialog.
        Dialog.IsEnabled = true;

        // Ends on the delete icon, so the weapon still being there shows that the press was not
        // taken up. The release is still seen, as the panel closes.
        board.Drag(Left, board.DeleteIcon);

        Assert.Single(board.Inv.weapons);
        Assert.False(board.Board.Messages.IsEnabledInformation());
    }

    [Fact]
    public void A_release_without_a_tracked_touch_changes_nothing()
    {
        using var board = new BoardHarness(u => u.weapons = [3]);
        // No press came before, so the field has no item in hand and must stay ready.
        board.Release(Left);
        board.Host.Step();
        Assert.Single(board.Inv.weapons);
        Assert.False(board.Inv.is_touch_begin);
        Assert.True(board.Inv.is_ready);
    }

    [Fact]
    public void Escape_closes_the_information_panel_when_no_dialog_is_open()
    {
        using var board = new BoardHarness(u => u.armor = [2]);
        // The armor must be on the visible tab before a tap can reach it.
        board.Inv.SwitchTab(TabInventoryId.Armor);
        board.Inv.armor[0].SetPosition(Left);
        board.Tap(Left);
        board.Host.Step(10);
        Assert.True(board.Board.Messages.IsEnabledInformation());
        // Level 2 in the harness table gives 2 × 20 health.
        Assert.Equal("40", board.Board.Messages.text_hp!.Value);

        Input.FeedKey(KeyCode.Escape, true);
        board.Host.Step();
        // Releases the key after the frame that saw it go down, so it does not stay held.
        Input.FeedKey(KeyCode.Escape, false);

        Assert.False(board.Board.Messages.IsEnabledInformation());
    }

    [Fact]
    public void Escape_closes_the_open_dialog()
    {
        using var board = new BoardHarness();
        var dialog = new GameObject("Gears");
        // The child must exist and bear this name before the component is added, because Awake
        // looks it up.
        var root = new GameObject("Root", dialog.Transform);
        dialog.AddComponent<GearsDialog>();
        DialogExtension.EnableDialog(DialogEnum.DialogId.Gears);
        Assert.True(root.ActiveSelf);

        Input.FeedKey(KeyCode.Escape, true);
        board.Host.Step();
        Input.FeedKey(KeyCode.Escape, false);

        Assert.False(root.ActiveSelf);
        Assert.False(DialogExtension.IsDialogEnabled());
    }

    /// <summary>A dialog that names its id and root before it wakes, as a scene-built one would.</summary>
    private sealed class GearsDialog : DialogBase
    {
        protected override void Awake()
        {
            dialog_id = DialogEnum.DialogId.Gears;
            // Both values are set ahead of the base call, which works with them; a missing child
            // would throw here.
            transform_ui = Transform.Find("Root")!.GameObject;
            base.Awake();
        }
    }
}
