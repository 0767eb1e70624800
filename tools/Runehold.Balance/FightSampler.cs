namespace Runehold.Balance;

/// <summary>Many fights of one build at one level, each from full hit points, summed up.</summary>
public sealed class FightSampler(BalanceTables tables, FightTiming timing, int seed)
{
    public LevelSample Sample(HeroBuild build, int level, int fights = 400)
    {
        var random = new Random(seed + level);
        var sim = new FightSimulator(tables, timing, random);
        var hero = HeroSheet.For(tables, build);
        var full = hero.Hp.Value;
        var normals = tables.Data.enemyData;
        var normalTimes = new List<float>();
        var bossTimes = new List<float>();
        double lossSum = 0;
        int bossWins = 0, clears = 0;
        for (var i = 0; i < fights; i++)
        {
            var n = sim.Fight(hero, MonsterSheet.Normal(tables, normals[random.Next(normals.Length)], level), full);
            normalTimes.Add(n.Seconds);
            lossSum += (full - n.HeroHpAfter) / full;
            var b = sim.Fight(hero, MonsterSheet.Boss(tables, level), full);
            bossTimes.Add(b.Seconds);
            bossWins += b.HeroWon ? 1 : 0;
        }

        // A whole level from a fresh start: the bar's monsters, the one already coming, then the boss.
        var levelRuns = Math.Max(1, fights / 4);
        for (var i = 0; i < levelRuns; i++)
        {
            var hp = full;
            var won = true;
            for (var k = 0; k <= tables.Config.max_enemy_each_lvl && won; k++)
            {
                var r = sim.Fight(hero, MonsterSheet.Normal(tables, normals[random.Next(normals.Length)], level), hp);
                won = r.HeroWon;
                hp = r.HeroHpAfter;
            }

            clears += won && sim.Fight(hero, MonsterSheet.Boss(tables, level), hp).HeroWon ? 1 : 0;
        }

        return new LevelSample(Median(normalTimes), Median(bossTimes), lossSum / fights, (double)bossWins / fights, (double)clears / levelRuns);
    }

    private static float Median(List<float> values)
    {
        values.Sort();
        return values.Count == 0 ? 0 : values[values.Count / 2];
    }
}

/// <summary>
/// Medians of normal and boss fight lengths (contact to the end, seconds), the mean share of hit points a
/// normal fight costs, the boss's defeat rate from full hit points, and the rate of clearing a whole level.
/// </summary>
public readonly record struct LevelSample(float NormalSeconds, float BossSeconds, double NormalHpLoss, double BossWinRate, double LevelClearRate);
