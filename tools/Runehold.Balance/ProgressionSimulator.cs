namespace Runehold.Balance;

/// <summary>
/// Plays the game from a new player on: the hero fights monster after monster with hit points carried
/// from fight to fight (only a restart after a fall refills them), the level bar fills after the
/// configured kills, one more monster comes before the called boss, the boss's death opens the next
/// level; meanwhile the player crafts, merges, equips and shops as <see cref="PlayerModel"/> does.
/// </summary>
public sealed class ProgressionSimulator(BalanceTables tables, FightTiming timing, int seed)
{
    private const double IncomeWindowSeconds = 600;

    public List<LevelRecord> Run(double maxSeconds, int maxLevel)
    {
        var random = new Random(seed);
        var fights = new FightSimulator(tables, timing, random);
        var player = new PlayerModel(tables);
        var normals = tables.Data.enemyData;
        var levels = new List<LevelRecord>();
        var income = new Queue<(double Time, long Earned)>();
        var time = 0.0;
        var level = 1;
        var normalsThisBar = 0;
        HeroSheet sheet = HeroSheet.For(tables, player.Build());
        var hp = sheet.Hp.Value;
        levels.Add(Snapshot(1, 0, player, income));
        while (time < maxSeconds && level <= maxLevel)
        {
            if (player.BuildChanged)
            {
                sheet = HeroSheet.For(tables, player.Build());
                player.BuildChanged = false;
            }

            // The bar fills at the configured kills; the next monster is already on its way when the boss is called.
            var boss = normalsThisBar > tables.Config.max_enemy_each_lvl;
            var monster = boss
                ? MonsterSheet.Boss(tables, level)
                : MonsterSheet.Normal(tables, normals[random.Next(normals.Length)], level);
            var outcome = fights.Fight(sheet, monster, hp);
            var elapsed = timing.WalkInSeconds + outcome.Seconds;
            var record = levels[^1];
            if (outcome.HeroWon)
            {
                hp = outcome.HeroHpAfter;
                player.Earn(outcome.Coins);
                elapsed += fights.ClipRest(sheet);
                normalsThisBar++;
                if (boss)
                {
                    record.ClearedWith = player.Build();
                    level++;
                    normalsThisBar = 0;
                }
            }
            else
            {
                record.Deaths++;
                record.BossDeaths += boss ? 1 : 0;
                elapsed += timing.RestartSeconds;
                normalsThisBar = 0;
            }

            time += elapsed;
            record.SecondsSpent += elapsed;
            income.Enqueue((time, player.CoinsEarned));
            while (income.Count > 1 && income.Peek().Time < time - IncomeWindowSeconds)
            {
                income.Dequeue();
            }

            player.Advance(elapsed);
            player.Shop();
            if (player.BuildChanged)
            {
                sheet = HeroSheet.For(tables, player.Build());
                player.BuildChanged = false;
            }

            if (!outcome.HeroWon)
            {
                hp = sheet.Hp.Value;
            }

            if (outcome.HeroWon && boss && level <= maxLevel)
            {
                levels.Add(Snapshot(level, time, player, income));
            }
        }

        return levels;
    }

    private static LevelRecord Snapshot(int level, double time, PlayerModel player, Queue<(double Time, long Earned)> income)
    {
        var perMinute = 0.0;
        if (income.Count > 1)
        {
            var first = income.Peek();
            var span = time - first.Time;
            perMinute = span <= 0 ? 0 : (player.CoinsEarned - first.Earned) / span * 60;
        }

        return new LevelRecord
        {
            Level = level,
            ReachedAt = time,
            Build = player.Build(),
            ClearedWith = player.Build(),
            CoinsPerMinute = perMinute,
            NextDamageSkillPrice = player.NextSkillPrice((int)AbilityEnum.AbilityId.IncreaseDamage),
            BoxesCrafted = player.BoxesCrafted,
            GearLevels = [.. player.GearLevels],
        };
    }
}
