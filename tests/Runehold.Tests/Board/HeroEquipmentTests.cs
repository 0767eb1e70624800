/*
 * Equips a level 1 and then a level 20 weapon, each on a fresh board with a battle running, steps
 * both through 3600 frames, and compares the hero's minimum damage and the kills counted.
 */
using System.Numerics;

namespace Runehold.Tests.Board;

public sealed class HeroEquipmentTests
{
    [Fact]
    public void A_better_weapon_dragged_into_the_bag_raises_the_hero_damage_and_shortens_the_fights()
    {
        var weak = KillsInAMinuteAfterEquipping(1, out var weakDamage);
        var strong = KillsInAMinuteAfterEquipping(20, out var strongDamage);

        Assert.True(strongDamage > weakDamage, $"damage {weakDamage} then {strongDamage}");
        Assert.True(strong > weak, $"kills with level 1: {weak}, with level 20: {strong}");
    }

    private static int KillsInAMinuteAfterEquipping(int level, out float minDamage)
    {
        using var board = new BoardHarness(u => u.weapons = [level], withBattle: true, app: _ => { });
        var item = board.Inv.weapons[0];
        item.SetPosition(new Vector2(0, -5));
        var before = Player.MIN_DAMAGE.Value;

        board.Drag(item.position, board.Bag(TabInventoryId.Weapons));

        Assert.Equal(level, board.HeroLevel(TabInventoryId.Weapons));
        minDamage = Player.MIN_DAMAGE.Value;
        Assert.True(minDamage > before);

        var kills = 0;
        Enemy? current = null;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            board.Host.Step();
            var now = GameManager.Instance!.enemy as Enemy;
            // A kill counts once the watched enemy has been replaced and its HP is empty, so an
            // enemy swapped out alive adds nothing, and neither does one still in place on the
            // last frame.
            if (current is not null && now != current && current.IsEmptyHP())
            {
                kills++;
            }

            current = now;
        }

        Assert.Equal(0, board.Host.Core.ErrorCount);
        return kills;
    }
}
