/*
 * Builds a hero from small hand-written data rows and checks the stats that come out, with sums
 * that can be done by hand. The constructor fills the hero, weapon, armor, shield and trinket
 * tables, then each test sets equipment levels or skills on the user data and calls InitData,
 * which reads them. Later changes go through AddData for equipment and RefreshHeroSkillValue for
 * skills. Stats and boosts are static, while the equipped levels and skills live in
 * UserData.Instance, so a test must set what it relies on before it calls InitData.
 */
using Kestrun;
using Runehold.Tests.Support;

namespace Runehold.Tests.Battle;

/// <summary>How the hero record, the equipped rows and the skills build the hero's stats.</summary>
public sealed class HeroStatsTests : IDisposable
{
    private readonly TempDataDir data = new();
    private readonly AppScene scene;
    private readonly Player hero;

    public HeroStatsTests()
    {
        // The rows use values that tell the sources apart. Only armor has two levels, which lets a
        // test swap one row for another.
        scene = new AppScene(app =>
        {
            app.data_char = AppScene.Rows("hero", """{"id":1,"min_dmg":5,"max_dmg":8,"def":3,"block_change":0.1,"leech_life":0.05,"crit_rate":0.2,"crit_damage":0.5,"hp":100,"spd":1}""");
            app.data_weapons = AppScene.Rows("w", """{"mindmg":10,"maxdmg":12,"lvl":1,"ability":[{"id":2,"value":1},{"id":9,"value":5}]}""");
            app.data_armor = AppScene.Rows("a", """{"def":4,"hp":50,"lvl":1,"ability":[{"id":1,"value":0.02}]}""", """{"def":6,"hp":80,"lvl":2,"ability":[]}""");
            app.data_shield = AppScene.Rows("s", """{"def":2,"block_change":0.05,"lvl":1,"ability":[{"id":7,"value":0.25}]}""");
            app.data_trinket = AppScene.Rows("t", """{"lvl":1,"ability":[{"id":6,"value":0.3},{"id":4,"value":0.1}]}""");
        }, loadSave: false);
        hero = new GameObject("Hero").AddComponent<Player>();
    }

    public void Dispose()
    {
        // The scene goes first, and the data directory it may still be using goes after it.
        scene.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Equipped_rows_add_their_values_and_abilities_to_the_hero_record()
    {
        var user = UserData.Instance;
        (user.weapon_equipment_char_level, user.armor_equipment_char_level, user.shield_equipment_char_level, user.trinket_equipment_char_level) = (1, 1, 1, 1);
        hero.InitData(scene.App.GetPlayerStats(1));

        // Hero, weapon and the weapon's ability 2 add up: 5 + 10 + 1 = 16 and 8 + 12 + 1 = 21.
        // Defense is 3 + 4 + 2 = 9. The weapon's ability 9 with value 5 shows up in none of the
        // sums below.
        Assert.Equal(16f, Player.MIN_DAMAGE.Value);
        Assert.Equal(21f, Player.MAX_DAMAGE.Value);
        Assert.Equal(9f, Player.PHYSIC_DEFENSE.Value);
        Assert.Equal(150f, Player.HP.Value);
        Assert.Equal(0.15f, Player.BLOCK_CHANGE.Value, 4);
        Assert.Equal(0.07f, Player.LEECH_LIFE.Value, 4);
        Assert.Equal(1.25f, Player.SPD.Value, 4);
        Assert.Equal(0.3f, Player.EARN_COIN.Value, 4);
        Assert.Equal(0.3f, Player.CRITICAL_CHANGE.Value, 4);
        // InitData also fills the current hit points up to the new maximum, armor included.
        Assert.Equal(150f, Player.CURRENT_HP);
    }

    [Fact]
    public void Changing_a_bag_swaps_that_rows_modifiers_and_keeps_the_current_hit_points()
    {
        hero.InitData(scene.App.GetPlayerStats(1));
        Assert.Equal(100f, Player.HP.Value);
        // Set below every maximum used here, so that a refill or a clamp during the swaps would
        // show.
        Player.CURRENT_HP = 30f;

        hero.AddData(TabInventoryId.Armor, 1);
        Assert.Equal((150f, 30f), (Player.HP.Value, Player.CURRENT_HP));
        // The first row has to leave before the second counts: 100 + 80 = 180 rather than 230, and
        // the leech falls from 0.07 back to 0.05.
        hero.AddData(TabInventoryId.Armor, 2);
        Assert.Equal((180f, 9f), (Player.HP.Value, Player.PHYSIC_DEFENSE.Value));
        Assert.Equal(0.05f, Player.LEECH_LIFE.Value, 4);
        hero.AddData(TabInventoryId.Armor, 0);
        Assert.Equal((100f, 3f), (Player.HP.Value, Player.PHYSIC_DEFENSE.Value));
        Assert.Null(hero.armor_data);
        // Level 99 has no armor row, so the hero keeps the bare values, just as with level 0.
        hero.AddData(TabInventoryId.Armor, 99);
        Assert.Equal(100f, Player.HP.Value);
        Assert.Equal(30f, Player.CURRENT_HP);
    }

    [Fact]
    public void Damage_with_equipment_skill_and_boost_stays_in_range()
    {
        UserData.Instance.weapon_equipment_char_level = 1;
        UserData.Instance.SetSkill((int)AbilityEnum.AbilityId.IncreaseDamage, 1, 0.2f);
        hero.InitData(scene.App.GetPlayerStats(1));
        hero.InitHeroSkillValue();
        // (5 + 10 + 1) × 1.2 = 19.2 and (8 + 12 + 1) × 1.2 = 25.2.
        Assert.Equal((19.2f, 25.2f), (Player.MIN_DAMAGE.Value, Player.MAX_DAMAGE.Value));

        // The weapon's extra "IncreaseDamage" of 1 lifts 5/8 + 10/12 to 16/21; the skill multiplies after.
        GameRandom.Seed(4);
        var plain = Enumerable.Range(0, 400).Select(_ => hero.GetDamage()).ToList();
        // Damage comes out in whole numbers, and 400 seeded rolls are enough to meet both ends of
        // the range.
        Assert.Equal((19, 25), (plain.Min(), plain.Max()));
        // The boost is read when damage is rolled, so it works without building the stats again.
        Contains.value_boost_dmg = 2f;
        var boosted = Enumerable.Range(0, 400).Select(_ => hero.GetDamage()).ToList();
        Assert.Equal((38, 50), (boosted.Min(), boosted.Max()));
    }

    [Fact]
    public void A_skill_level_replaces_the_previous_one_and_unknown_abilities_do_nothing()
    {
        hero.InitData(scene.App.GetPlayerStats(1));
        UserData.Instance.SetSkill((int)AbilityEnum.AbilityId.IncreaseDef, 1, 0.5f);
        hero.RefreshHeroSkillValue((int)AbilityEnum.AbilityId.IncreaseDef);
        UserData.Instance.SetSkill((int)AbilityEnum.AbilityId.IncreaseDef, 2, 1f);
        hero.RefreshHeroSkillValue((int)AbilityEnum.AbilityId.IncreaseDef);

        Assert.Single(Player.PHYSIC_DEFENSE.StatModifiers);
        Assert.Equal(StatModType.PercentMult, Player.PHYSIC_DEFENSE.StatModifiers[0].Type);
        // Only the second level counts: 3 × (1 + 1) = 6. Had the first stayed, the result would be
        // 3 × 1.5 × 2 = 9.
        Assert.Equal(6f, Player.PHYSIC_DEFENSE.Value);
        Assert.Equal(6, hero.GetDef());
        // The defense boost multiplies in GetDef and gives 6 × 1.5 = 9.
        Contains.value_boost_def = 1.5f;
        Assert.Equal(9, hero.GetDef());

        Player.UpdateHeroSkill(0, 3f);
        Player.UpdateHeroSkill(8, 3f);
        Assert.Equal(5f, Player.MIN_DAMAGE.Value);
        Assert.Equal(0.05f, Player.LEECH_LIFE.Value, 4);
    }

    [Fact]
    public void Taking_hits_never_goes_below_zero_nor_heals_and_healing_caps_at_the_maximum()
    {
        hero.InitData(scene.App.GetPlayerStats(1));
        hero.DoHit(-10);
        Assert.Equal(100f, Player.CURRENT_HP);
        hero.DoHit(30);
        Assert.Equal(70f, Player.CURRENT_HP);
        hero.DoRecoverHp(0f);
        hero.DoRecoverHp(-4f);
        Assert.Equal(70f, Player.CURRENT_HP);
        // Two points below the maximum, so a heal of 5 has to stop at 100 and not reach 103.
        Player.CURRENT_HP = 98f;
        hero.DoRecoverHp(5f);
        Assert.Equal(100f, Player.CURRENT_HP);
        hero.DoHit(500);
        Assert.Equal(0f, Player.CURRENT_HP);
        Assert.True(hero.IsEmptyHp());
        Assert.Equal("+ 5.00", string.Format(System.Globalization.CultureInfo.InvariantCulture, Player.FormatRecoverHp, 5f));
    }
}
