/*
 * Checks the balance model's fights, character sheets and merge tab against results worked out by
 * hand. Tables puts a few small records into an AppManager and turns them into BalanceTables;
 * HeroSheet and MonsterSheet derive the two fighters from these, and FightSimulator.Fight plays
 * them against each other with the round timings in Fixed. The fights use equal minimum and
 * maximum damage, so the seeded random numbers don't change the expected hits. TabModel is tested
 * on its own, without tables.
 */
using Kestrun;
using Runehold.Balance;
using Runehold.Tests.Support;

namespace Runehold.Tests.Content;

public class FightSimulatorTests
{
    /// <summary>Hand-made tables: hero 1 with fixed damage and no luck, one monster and three bosses.</summary>
    private static BalanceTables Tables(string hero, EnemyData monster, EnemyStatsBonusLevelUp? bonus = null, EnemyData[]? bosses = null, EnemyStatsBonusLevelUp? bossBonus = null)
    {
        // Least and greatest gold are both 4 and the drop rate is 1, so a win pays a known amount.
        // Without a boss list the monster also serves as the only boss.
        var app = new AppManager
        {
            game_config = AppScene.Text("config", "{\"min_gold_drop\":4,\"max_gold_drop\":4,\"rate_drop_gold\":1}"),
            data_char = [AppScene.Text("hero", hero)],
            data_weapons = AppScene.Rows("weapon", "{\"mindmg\":10,\"maxdmg\":12,\"lvl\":1}"),
            data_armor = AppScene.Rows("armor", "{\"def\":0,\"hp\":50,\"lvl\":1}"),
            data_hero_skill = [AppScene.Text("skill", "{\"ability_id\":2,\"skill_detail\":[{\"value\":0.2,\"currency_id\":3,\"price\":10}]}")],
            enemyData = [monster],
            bossData = bosses ?? [monster],
            enemyStatsBonus = bonus ?? new(),
            bossStatsBonus = bossBonus ?? new(),
        };
        return BalanceTables.From(app);
    }

    /// <summary>Round timings, so the expected moments below can be worked out by hand.</summary>
    private static readonly FightTiming Fixed = new()
    {
        HeroAttackClipSeconds = 0.8f,
        HeroHitAtFraction = 0.5f,
        MonsterAttackClipSeconds = 0.6f,
        WalkInSeconds = 1.5f,
        RestartSeconds = 2.7f,
    };

    /// <summary>
    /// Least and greatest damage are both 10, so each hit takes exactly 10.
    /// </summary>
    private const string Plain = "{\"id\":1,\"min_dmg\":10,\"max_dmg\":10,\"hp\":100,\"spd\":1}";

    [Fact]
    public void Hero_hits_land_at_the_action_event_of_each_attack_cycle()
    {
        // With an attack speed of 100 the monster would first strike after 100 seconds, long after
        // the fight has ended, so the hero keeps all 100 hit points.
        var tables = Tables(Plain, new EnemyData { HP = 30, SpeedAttack = 100 });
        var sim = new FightSimulator(tables, Fixed, new Random(1));
        // An empty build adds no weapon row: with the table's weapon the hits would be 20 or more,
        // and two would be enough for 30 hit points.
        var hero = HeroSheet.For(tables, new HeroBuild());
        var outcome = sim.Fight(hero, MonsterSheet.Normal(tables, tables.Data.enemyData[0], 1), 100);

        // Three hits of 10: at 0.4, 1.2 and 2.0 s with a 0.8 s clip and its hit at half.
        Assert.True(outcome.HeroWon);
        Assert.Equal(3, outcome.HeroHits);
        Assert.Equal(2.0f, outcome.Seconds, 4);
        Assert.Equal(100f, outcome.HeroHpAfter);
        Assert.Equal(4, outcome.Coins);
        // What is left of the clip after the hit: 0.8 × (1 - 0.5) = 0.4 seconds.
        Assert.Equal(0.4f, sim.ClipRest(hero), 4);
    }

    [Fact]
    public void Monster_attacks_wait_their_speed_after_contact_and_after_each_clip()
    {
        // One damage per slow hit against 1000 hit points keeps the hero from winning before the
        // fourth monster hit.
        var tables = Tables("{\"id\":1,\"min_dmg\":1,\"max_dmg\":1,\"hp\":100,\"spd\":0.1}", new EnemyData { HP = 1000, SpeedAttack = 1.5f, MinPhysicalDamage = 30, MaxPhysicalDamage = 30 });
        var sim = new FightSimulator(tables, Fixed, new Random(1));
        var outcome = sim.Fight(HeroSheet.For(tables, new HeroBuild()), MonsterSheet.Normal(tables, tables.Data.enemyData[0], 1), 100);

        // 30 a hit against 100 hit points: the fourth hit kills, at 1.5 + 3 × (0.6 + 1.5) seconds.
        Assert.False(outcome.HeroWon);
        Assert.Equal(4, outcome.MonsterHits);
        Assert.Equal(7.8f, outcome.Seconds, 4);
        // The hits leave 70, 40 and 10, and the last would give -20; the result stops at 0.
        Assert.Equal(0f, outcome.HeroHpAfter);
    }

    [Fact]
    public void The_sheet_adds_rows_then_multiplies_by_skills()
    {
        var tables = Tables("{\"id\":1,\"min_dmg\":5,\"max_dmg\":8,\"hp\":100,\"spd\":1}", new EnemyData { HP = 1 });
        var sheet = HeroSheet.For(tables, new HeroBuild { Weapon = 1, Armor = 1, SkillLevels = new Dictionary<int, int> { [2] = 1 } });
        // The weapon's 10 to 12 is added first and skill 2 then multiplies by 1.2: (5 + 10) × 1.2
        // = 18 and (8 + 12) × 1.2 = 24. Multiplying first would give 16 and 21.6.
        Assert.Equal((18f, 24f), (sheet.MinDamage.Value, sheet.MaxDamage.Value));
        // 100 from the hero and 50 from the armor; the damage skill does not touch hit points.
        Assert.Equal(150f, sheet.Hp.Value);
        Assert.Equal(0f, sheet.EarnCoin.Value);
        // The tables have no hero 9, and the sheet answers with zeros instead of throwing.
        var bare = HeroSheet.For(tables, new HeroBuild { HeroId = 9 });
        Assert.Equal(0f, bare.Hp.Value);
    }

    /// <summary>
    /// Growth counts the levels above 1, so level 11 adds 10 × 10% and doubles 100. The last two
    /// rows pin the rounding to the bonus, not the total: 2.5 becomes 2 (25 + 2 = 27) and 3.5
    /// becomes 4 (35 + 4 = 39).
    /// </summary>
    public static TheoryData<int, int, float, int> NormalGrowth => new()
    {
        { 1, 100, 0.1f, 100 },
        { 11, 100, 0.1f, 200 },
        { 2, 25, 0.1f, 27 },
        { 2, 35, 0.1f, 39 },
    };

    [Theory]
    [MemberData(nameof(NormalGrowth))]
    public void Normal_monsters_grow_by_their_bonus_rounded_half_to_even(int level, int hp, float percent, int expected)
    {
        var tables = Tables(Plain, new EnemyData { HP = hp }, new EnemyStatsBonusLevelUp { PercentHP = percent });
        Assert.Equal(expected, MonsterSheet.Normal(tables, tables.Data.enemyData[0], level).MaxHp);
    }

    [Fact]
    public void Bosses_grow_only_past_the_last_record()
    {
        EnemyData[] bosses = [.. Enumerable.Range(1, 5).Select(i => new EnemyData { HP = i * 200 })];
        var tables = Tables(Plain, new EnemyData { HP = 1 }, bosses: bosses, bossBonus: new EnemyStatsBonusLevelUp { PercentHP = 0.2f, PercentGoldDrop = 0.5f });
        Assert.Equal(200, MonsterSheet.Boss(tables, 1).MaxHp);
        Assert.Equal(1000, MonsterSheet.Boss(tables, 5).MaxHp);
        // Boss 8 is three past the fifth and last record, and the steps add up without
        // compounding: 1000 × (1 + 3 × 0.2) = 1600, and for gold 4 × (1 + 3 × 0.5) = 10.
        Assert.Equal(1600, MonsterSheet.Boss(tables, 8).MaxHp);
        Assert.Equal(4, MonsterSheet.Boss(tables, 5).Gold(4));
        Assert.Equal(10, MonsterSheet.Boss(tables, 8).Gold(4));
    }

    [Fact]
    public void A_tab_of_four_slots_stops_at_level_five_until_a_slot_is_bought()
    {
        var tab = new TabModel(TabInventoryId.Weapons, 30);
        var boxes = 0;
        while (tab.CanTake(4))
        {
            tab.AddBox();
            boxes++;
        }

        Assert.Equal(5, tab.Equipped);
        Assert.Equal(4, tab.FieldCount);
        // Counted in level-1 boxes, each level is worth twice the one below: the equipped 5 takes
        // 16, and the 4, 3, 2 and 1 on the field take 8 + 4 + 2 + 1 = 15.
        Assert.Equal(16 + 15, boxes);
        Assert.True(tab.CanTake(5));
        // The 32nd box completes the chain: 1 + 1 makes 2, and so on up to 5 + 5, which makes 6.
        tab.AddBox();
        Assert.Equal(6, tab.Equipped);
    }
}
