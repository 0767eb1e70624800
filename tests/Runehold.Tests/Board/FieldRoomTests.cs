using System.Numerics;

namespace Runehold.Tests.Board;

/// <summary>The field's lists, its saved twins and its parent have room for full fields, made as the screen wakes.</summary>
public sealed class FieldRoomTests
{
    [Fact]
    public void Filling_a_field_with_every_slot_gear_bought_and_equipping_each_level_make_nothing()
    {
        // Eight more weapon slots to buy: a full weapon field is twelve items.
        using var board = new BoardHarness(
            u => u.weapons = [1],
            weaponLevels: 12,
            withBattle: true,
            app: a => a.data_gear_ability = [new Kestrun.TextAsset("g", """{"gear_id":5,"gear_detail":[{"value":4,"currency_id":3,"price":80},{"value":8,"currency_id":3,"price":90}]}""")]);
        var mid = board.Board.Mid;

        // The spare nodes wake once, on their first use (not what this measures): woken here, outside the field.
        var pool = PoolGlobal.Instance!;
        var key = (int)PoolEnums.PoolGlobalId.WeaponIcon;
        var spares = Enumerable.Range(0, 11).Select(_ => pool.GetPool(key, true)!).ToList();
        spares.ForEach(node => pool.SetPool(key, node));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var level = 2; level <= 12; level++)
        {
            board.Item(TabInventoryId.Weapons, level, new Vector2(0f, -4f));
            mid.SetEquipment(TabInventoryId.Weapons, level);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without the room: the node list, the saved list and the field's children grew (4, 8, 16), and each level's
        // icon name in the bag was made at its first equip.
        Assert.Equal(0, bytes);
        Assert.Equal(12, board.Inv.weapons.Count);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], BoardHarness.Saved(TabInventoryId.Weapons));
        Assert.Equal(mid.weapon_icons.GetIcon(12), mid.image_icon_weapons!.Sprite);
        Assert.Equal(12, UserData.Instance.weapon_equipment_char_level);
    }
}
