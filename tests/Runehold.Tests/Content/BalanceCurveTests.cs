using Runehold.Balance;

namespace Runehold.Tests.Content;

/// <summary>
/// The balance note's promises, checked on the default content with seeded runs: the pace to level 60,
/// fight lengths, the first wall at the level-10 boss, and skill prices against coin income.
/// </summary>
public class BalanceCurveTests
{
    private static readonly BalanceTables Content = BalanceTables.FromContent();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_coin_only_player_keeps_the_designed_pace(int seed)
    {
        var run = new ProgressionSimulator(Content, FightTiming.Default, seed).Run(8 * 3600, 60);
        var sixty = run.Find(r => r.Level == 60);
        Assert.NotNull(sixty);
        Assert.InRange(sixty.ReachedAt / 3600, 1.5, 5);
        Assert.InRange(run.Find(r => r.Level == 10)!.ReachedAt / 60, 8, 30);

        // The first level that holds the player back the longest before level 20 is the level-10 wall.
        var early = run.Where(r => r.Level < 20).MaxBy(r => r.SecondsSpent)!;
        Assert.InRange(early.Level, 10, 11);

        foreach (var r in run.Where(r => r.Level >= 5 && r.NextDamageSkillPrice is not null))
        {
            Assert.True(r.NextDamageSkillPrice / Math.Max(1, r.CoinsPerMinute) < 12, $"level {r.Level}: the next damage skill costs {r.NextDamageSkillPrice} at {r.CoinsPerMinute:0} coins a minute");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(60)]
    public void Fights_at_the_milestones_last_as_designed(int level)
    {
        var run = new ProgressionSimulator(Content, FightTiming.Default, 1).Run(8 * 3600, 60);
        var sample = new FightSampler(Content, FightTiming.Default, 1).Sample(run.Find(r => r.Level == level)!.ClearedWith, level);
        Assert.InRange(sample.NormalSeconds, 1.5f, 7f);
        Assert.InRange(sample.BossSeconds, 5f, 30f);
        Assert.True(sample.BossWinRate > 0.9, $"the boss of level {level} wins too often from full hit points");
        Assert.InRange(sample.NormalHpLoss, 0, 0.2);
    }
}
