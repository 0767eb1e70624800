/*
 * Posts events on the bus as other parts of the game would and looks at the hero afterwards. Equip
 * events make it read the bag levels from UserData, so a level must be set before its event is
 * posted. The items in the hands are checked a few frames later, but a refreshed skill must take
 * effect within the post itself.
 */
namespace Runehold.Tests.Battle;

/// <summary>What the hero hears on the event bus: equipment shown in its hands and skills re-applied by the director.</summary>
public sealed class HeroEventsTests
{
    [Fact]
    public void Equipping_shows_the_bag_level_weapon_and_shield_in_the_hands_and_an_empty_bag_clears_it()
    {
        using var run = TimingTests.WaitingRun();
        var bundle = new Kestrun.GameObject("GameBundle").AddComponent<GameBundle>();
        Runehold.Content.GameContent.ConfigureGameBundle(bundle);
        var hero = run.Hero!;
        UserData.Instance.weapon_equipment_char_level = 3;
        UserData.Instance.shield_equipment_char_level = 2;
        // The payload may be a boxed int or the enum value itself; the shield's event below uses
        // the second form.
        ActionExtension.PostActionEvent(ActionEnums.ActionID.EquipItem, (int)TabInventoryId.Weapons);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.EquipItem, TabInventoryId.Shield);
        // Armor has no place in the hands, so this event must leave the weapon and the shield
        // alone.
        ActionExtension.PostActionEvent(ActionEnums.ActionID.EquipItem, (int)TabInventoryId.Armor);
        run.Host.Step(3);
        Assert.Equal(["weapon_03"], Children(hero.transformWeapon!));
        Assert.Equal(["shield_02"], Children(hero.transformShield!));

        // Level 0 stands for no weapon: the hand shows nothing, though the old weapon remains as a
        // switched-off child.
        UserData.Instance.weapon_equipment_char_level = 0;
        ActionExtension.PostActionEvent(ActionEnums.ActionID.EquipItem, (int)TabInventoryId.Weapons);
        run.Host.Step(3);
        Assert.Empty(Children(hero.transformWeapon!));

        // Back to level 3: the weapon put aside comes back, alone in the hand.
        var kept = hero.transformWeapon!.GetChild(0).GameObject;
        UserData.Instance.weapon_equipment_char_level = 3;
        ActionExtension.PostActionEvent(ActionEnums.ActionID.EquipItem, (int)TabInventoryId.Weapons);
        run.Host.Step(3);
        Assert.Equal(["weapon_03"], Children(hero.transformWeapon!));
        // The very object taken from the hand is active again, so no second weapon_03 was built.
        Assert.True(kept.ActiveSelf);
    }

    [Fact]
    public void A_bought_skill_posted_on_the_bus_is_applied_to_the_hero_at_once()
    {
        using var run = TimingTests.WaitingRun();
        var before = Player.PHYSIC_DEFENSE.Value;
        // A skill value of 1 adds the whole base once more, which is why the defense is expected
        // to double.
        UserData.Instance.SetSkill((int)AbilityEnum.AbilityId.IncreaseDef, 1, 1f);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshAbility, (int)AbilityEnum.AbilityId.IncreaseDef);
        // No frame is stepped after the post, so the director must have applied the skill before
        // the call returned.
        Assert.Equal(before * 2f, Player.PHYSIC_DEFENSE.Value, 3);
    }

    /// <summary>
    /// Lists names in child order and also skips objects already marked for destruction, which can
    /// stay attached for a while.
    /// </summary>
    private static List<string> Children(Kestrun.Transform holder)
    {
        var names = new List<string>();
        for (var i = 0; i < holder.ChildCount; i++)
        {
            // What the hand shows: items put aside for reuse are switched off.
            if (holder.GetChild(i).GameObject is { IsDestroying: false, ActiveSelf: true } child)
            {
                names.Add(child.Name);
            }
        }

        return names;
    }
}
