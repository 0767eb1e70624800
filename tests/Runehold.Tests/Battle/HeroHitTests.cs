/*
 * Exercises one blow of the hero on a live monster and checks the result through hit points, shown
 * numbers, pooled effects and the director's state. The constructor plays a seeded battle until a
 * normal monster stands on the field, then levels the numbers so that only the hero's own damage
 * roll is left. Each test changes one or two of those numbers, calls DoAttackHit directly and
 * reads the outcome, in most cases without stepping a frame. The hero's stats are static, so they
 * are set on the Player type and not on the hero.
 */
using Kestrun;

namespace Runehold.Tests.Battle;

/// <summary>The hero's blow against a monster: evasion, block, critical and the kill.</summary>
public sealed class HeroHitTests : IDisposable
{
    private readonly BattleRun run = new(seed: 21);
    private readonly Enemy monster;
    private readonly Player hero;

    public HeroHitTests()
    {
        Assert.True(run.StepUntilMonsterOnField(boss: false));
        monster = run.Monster!;
        hero = run.Hero!;
        // A thousand hit points survive a normal blow, so the loss can be read back as 1000 minus
        // what is left.
        monster._hp = monster._max_hp = 1000;
        monster._def = 0;
        monster.enemyData.BlockChance = 0f;
        Player.CRITICAL_CHANGE.BaseValue = 0f;
        Player.LEECH_LIFE.BaseValue = 0f;
        Player.LEECH_LIFE.Clear();
        Player.CRITICAL_CHANGE.Clear();
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_hit_shows_its_damage_and_a_spark_and_leech_heals_by_the_damage_before_the_critical()
    {
        Player.LEECH_LIFE.BaseValue = 0.5f;
        Player.CRITICAL_CHANGE.BaseValue = 1f;
        Player.CRITICAL_DAMAGE.BaseValue = 1f;
        Player.CURRENT_HP = 10f;
        hero.DoAttackHit(monster);

        var dealt = 1000 - monster._hp;
        // A critical bonus of 1 gives damage × (1 + 1), so the total must be even. If 20 is dealt,
        // d is 10, leech 0.5 heals 5 and the hero goes from 10 to 15.
        Assert.True(dealt > 0 && dealt % 2 == 0, $"a critical with bonus 1 doubles: {dealt}");
        var d = dealt / 2;
        Assert.Equal(10f + (0.5f * d), Player.CURRENT_HP, 3);
        Assert.Contains($"<color=#FF001F>Critical!</color>\n{dealt}", run.ShownNumbers());
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, Player.FormatRecoverHp, 0.5f * d), run.ShownNumbers());
        Assert.Equal(1, run.ActiveEffects(PoolEnums.PoolFxId.fx_hit_critical));
    }

    [Fact]
    public void An_evaded_hit_shows_miss_unless_the_never_miss_boost_runs()
    {
        // A chance above 1 makes the evasion certain whatever the roll.
        monster.enemyData.BlockChance = 1.01f;
        hero.DoAttackHit(monster);
        Assert.Equal(1000, monster._hp);
        Assert.Equal(["Miss"], run.ShownNumbers());

        Contains.is_never_miss = true;
        hero.DoAttackHit(monster);
        Assert.True(monster._hp < 1000);
        Assert.Equal(1, run.ActiveEffects(PoolEnums.PoolFxId.fx_hit));
    }

    [Fact]
    public void A_defense_that_swallows_the_damage_shows_block()
    {
        monster._def = 10_000;
        hero.DoAttackHit(monster);
        Assert.Equal(1000, monster._hp);
        Assert.Equal(["Block"], run.ShownNumbers());
    }

    [Fact]
    public void A_killing_blow_removes_the_monster_counts_it_and_a_critical_kill_still_shows_its_text()
    {
        // With one hit point left, any damage above zero kills.
        monster._hp = 1;
        Player.CRITICAL_CHANGE.BaseValue = 1f;
        var before = run.Director.number_enemy_killed;
        hero.DoAttackHit(monster);
        Assert.True(monster.IsEmptyHP());
        // Checked before any frame is stepped: the director and the hero must both drop the
        // monster within the blow itself.
        Assert.Null(run.Director.enemy);
        Assert.Null(hero.GetTargetEnemy());
        Assert.Equal(before + 1, run.Director.number_enemy_killed);
        // The damage is rolled, so only the text before the number is compared.
        Assert.Contains(run.ShownNumbers(), t => t.StartsWith("<color=#FF001F>Critical!</color>\n", StringComparison.Ordinal));
        Assert.Equal(1, run.ActiveEffects(PoolEnums.PoolFxId.fx_smoke));
        run.Host.Step();

        // Off the field: switched off and kept for the next monster of its kind.
        Assert.False(monster.GameObject.ActiveInHierarchy);
        Assert.True(monster.IsAlive);
    }

    [Fact]
    public void A_monster_killed_during_its_own_attack_clip_dies_at_once_and_the_next_one_comes()
    {
        // Waits at most 600 frames for the monster to begin its attack, so that the blow lands in
        // the middle of it.
        Assert.True(run.Host.StepUntil(() => monster.is_attacking, 60 * 10));
        monster._hp = 1;
        monster.enemyData.BlockChance = 0f;
        hero.DoAttackHit(monster);
        Assert.True(monster.IsEmptyHP());
        Assert.Null(run.Director.enemy);
        Assert.True(run.StepUntilMonsterOnField(boss: false));
        Assert.NotSame(monster, run.Monster);
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }
}
