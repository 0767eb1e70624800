/*
 * Kills monsters directly through DoDie in a run where the director spawns none, so any change in
 * the coin total comes from that one death. The total is credited at once, while the coins fly on
 * as pooled effects and post AddCoinUI when they arrive.
 */
using Kestrun;

namespace Runehold.Tests.Battle;

/// <summary>A killed monster's gold: the hero's earn factor, the drop chance, the credit and the flying coins.</summary>
public sealed class GoldDropTests
{
    [Theory]
    [InlineData(true, 0.25f, 12)]
    [InlineData(false, 0.25f, 10)]
    [InlineData(true, 0f, 10)]
    public void A_boss_always_drops_its_gold_raised_by_the_earn_factor_of_the_hero_it_touched(bool touched, float earn, int expected)
    {
        // With a factor of 0.25, 10 gold become 12.5 and are paid as 12. A boss that touched no
        // hero has no player to take the factor from and pays the plain 10.
        using var run = TimingTests.WaitingRun();
        var arrived = new List<int>();
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.AddCoinUI, p => arrived.Add((int)p!));
        var boss = new GameObject("boss").AddComponent<BossEnemies>();
        boss.Init(EnemyScalingTests.Record(100, 0, 1, 1));
        // Set after Init, which picks a gold amount of its own.
        boss._gold = 10;
        boss.player = touched ? run.Hero : null;
        Player.EARN_COIN.BaseValue = earn;
        var before = UserData.Instance.Coin;

        boss.DoDie();
        Assert.Equal(before + expected, UserData.Instance.Coin);
        // Amounts this small split into ones, so there is one coin effect per gold and each later
        // posts a 1.
        Assert.Equal(expected, run.ActiveEffects(PoolEnums.PoolFxId.fx_gold));
        Assert.Equal(1, run.ActiveEffects(PoolEnums.PoolFxId.fx_smoke));
        run.Host.StepSeconds(3);
        Assert.Equal(Enumerable.Repeat(1, expected), arrived);
        Assert.Equal(0, run.ActiveEffects(PoolEnums.PoolFxId.fx_gold));
    }

    [Theory]
    [InlineData(2.5f, 20)]
    [InlineData(0f, 0)]
    public void A_normal_monster_drops_by_the_configured_chance_times_the_boost(float boost, int drops)
    {
        using var run = TimingTests.WaitingRun();
        // The two boosts push the chance to certain and to zero, so the counts of 20 and 0 hold
        // without a seed.
        Contains.value_boost_rate_drop_gold = boost;
        var dropped = 0;
        for (var i = 0; i < 20; i++)
        {
            var monster = new GameObject("m").AddComponent<NormalEnemies>();
            monster.Init(EnemyScalingTests.Record(10, 0, 1, 1));
            var before = UserData.Instance.Coin;
            monster.DoDie();
            dropped += UserData.Instance.Coin > before ? 1 : 0;
        }

        Assert.Equal(drops, dropped);
    }
}
