/*
 * Checks how a monster's stats follow from its data record and the player's level. Each test fills
 * the app's tables with small records, sets the level, calls Init on a fresh monster and reads the
 * fields it computed. Enemy.Bonus supplies the growth, which is added to the record's own value.
 * The temporary data folder is declared before the scene, so the scene is disposed first.
 */
using Kestrun;
using Runehold.Tests.Support;

namespace Runehold.Tests.Battle;

public sealed class EnemyScalingTests
{
    /// <summary>
    /// The product is percent × value × levels. Halves go to the even neighbour: 0.5 × 5 = 2.5
    /// gives 2, while 0.5 × 7 = 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 100, 10, 100)]
    [InlineData(0.5f, 5, 1, 2)]
    [InlineData(0.5f, 7, 1, 4)]
    [InlineData(0.25f, 10, 1, 2)]
    [InlineData(0.25f, 14, 1, 4)]
    [InlineData(0.2f, 1000, 3, 600)]
    [InlineData(0.3f, 0, 9, 0)]
    public void Bonus_is_a_single_precision_product_rounded_half_to_even(float percent, int value, int levels, int expected)
        => Assert.Equal(expected, Enemy.Bonus(percent, value, levels));

    /// <summary>
    /// Level 1 adds nothing. Level 11 is ten levels on at 10% each, so every stat doubles: 100 +
    /// 0.1 × 100 × 10 = 200.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 5, 3, 7)]
    [InlineData(11, 200, 10, 6, 14)]
    public void A_normal_monster_grows_with_the_level(int level, int hp, int def, int minDmg, int maxDmg)
    {
        using var data = new TempDataDir();
        using var scene = new AppScene(app =>
        {
            app.enemyData = [Record(100, 5, 3, 7)];
            app.enemyStatsBonus = new EnemyStatsBonusLevelUp { PercentHP = 0.1f, PercentPhysicalDefense = 0.1f, PercentDamage = 0.1f };
        }, loadSave: false);
        UserData.Instance.level_process = level;
        var monster = new GameObject("m").AddComponent<NormalEnemies>();
        monster.Init(scene.App.GetEnemyData());
        Assert.Equal((hp, hp, def, minDmg, maxDmg), (monster._max_hp, monster._hp, monster._def, monster._min_dmg, monster._max_dmg));
        Assert.Equal(1.5f, monster.spd);
        Assert.False(monster.is_attacking);
        Assert.True(monster.IsReady);
    }

    /// <summary>
    /// The table holds five records, so levels 2 and 5 use theirs unchanged. Level 8 takes the last
    /// one plus three levels of growth: 1000 + 0.2 × 1000 × 3 = 1600.
    /// </summary>
    [Theory]
    [InlineData(5, 1000)]
    [InlineData(8, 1600)]
    [InlineData(2, 200)]
    public void A_boss_takes_the_record_of_its_level_and_grows_only_past_the_table(int level, int hp)
    {
        using var data = new TempDataDir();
        using var scene = new AppScene(app =>
        {
            app.bossData = [Record(100, 1, 1, 1), Record(200, 1, 1, 1), Record(300, 1, 1, 1), Record(400, 1, 1, 1), Record(1000, 1, 1, 1)];
            app.bossStatsBonus = new EnemyStatsBonusLevelUp { PercentHP = 0.2f };
        }, loadSave: false);
        UserData.Instance.level_process = level;
        var boss = new GameObject("b").AddComponent<BossEnemies>();
        boss.Init(scene.App.GetBossData(level));
        Assert.Equal(hp, boss._max_hp);
        Assert.True(boss.IsBoss());
    }

    [Fact]
    public void Base_gold_is_one_of_the_two_configured_amounts_never_between()
    {
        using var data = new TempDataDir();
        using var scene = new AppScene(app => app.enemyData = [Record(10, 0, 1, 1)], loadSave: false);
        // A fixed seed makes the 200 draws repeatable, and that many are enough for both amounts
        // to turn up.
        GameRandom.Seed(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var monster = new GameObject("m").AddComponent<NormalEnemies>();
            monster.Init(scene.App.GetEnemyData());
            seen.Add(monster._gold);
        }

        Assert.Equal([GameConfig.Instance.min_gold_drop, GameConfig.Instance.max_gold_drop], seen.Order());
    }

    [Fact]
    public void A_template_default_record_wins_over_the_record_given()
    {
        using var data = new TempDataDir();
        using var scene = new AppScene(_ => { }, loadSave: false);
        var monster = new GameObject("m").AddComponent<NormalEnemies>();
        monster.defaultData = Record(77, 1, 1, 1);
        monster.Init(Record(5, 1, 1, 1));
        Assert.Equal(77, monster._max_hp);
    }

    /// <summary>
    /// By default the record never blocks and has an attack time of 1.5, the value the level test
    /// expects to find unscaled.
    /// </summary>
    internal static EnemyData Record(int hp, int def, int min, int max, float block = 0f, float speed = 1.5f)
        => new() { HP = hp, PhysicalDefense = def, MinPhysicalDamage = min, MaxPhysicalDamage = max, BlockChance = block, SpeedAttack = speed };
}
