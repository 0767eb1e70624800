/*
 * Builds a text report of Markdown tables about the game's balance. Build simulates one run with
 * ProgressionSimulator, then passes its level records to Milestones and Walls, while MergeCosts
 * needs only the configuration. Milestones also replays fights through a FightSampler, so its rows
 * mix figures recorded in the run with sampled ones. The sections append to one StringBuilder in
 * the order they are called.
 */
using System.Globalization;
using System.Text;

namespace Runehold.Balance;

/// <summary>The tables of the balance note, computed from the content: merge costs, the run, the walls.</summary>
public static class BalanceReport
{
    /// <summary>
    /// Keep these ascending: the last entry is also the level passed to the simulator as the run's
    /// limit.
    /// </summary>
    public static readonly int[] MilestoneLevels = [1, 5, 10, 15, 20, 30, 40, 50, 60];

    /// <summary>A level whose boss beats the hero this many times is a wall.</summary>
    public const int WallBossFalls = 3;

    public static string Build(BalanceTables tables, FightTiming timing, int seed = 1, double hours = 24)
    {
        ArgumentNullException.ThrowIfNull(tables);
        // The simulator takes seconds, so the default 24 hours become 86,400.
        var run = new ProgressionSimulator(tables, timing, seed).Run(hours * 3600, MilestoneLevels[^1]);
        var sampler = new FightSampler(tables, timing, seed);
        var text = new StringBuilder();
        MergeCosts(text, tables);
        Milestones(text, run, sampler);
        Walls(text, run);
        return text.ToString();
    }

    /// <summary>
    /// Each merge turns two boxes into one, so level 5 needs 2^4 = 16 boxes and 15 merges. Craft
    /// time counts boxes, not merges: with a period of 6 s that is 96 s, or 48 s in the last
    /// column, which halves it.
    /// </summary>
    private static void MergeCosts(StringBuilder text, BalanceTables tables)
    {
        var period = tables.Config.max_time_craft;
        text.AppendLine("Merge cost of an item of level n (boxes of level 1 = 2^(n-1), merges = boxes - 1)")
            .AppendLine()
            .AppendLine("| n | boxes | merges | craft time at 6 s | at 3 s (craft gear maxed) |")
            .AppendLine("|---|---|---|---|---|");
        foreach (var n in new[] { 1, 2, 3, 4, 5, 6, 8, 10, 12, 14, 16, 20, 30 })
        {
            var boxes = Math.Pow(2, n - 1);
            text.AppendLine(CultureInfo.InvariantCulture, $"| {n} | {boxes:0} | {boxes - 1:0} | {Duration(boxes * period)} | {Duration(boxes * period / 2)} |");
        }

        text.AppendLine();
    }

    private static void Milestones(StringBuilder text, List<LevelRecord> run, FightSampler sampler)
    {
        text.AppendLine("Simulated run of a coin-only player (fights from full hit points, with the build that beat the level)")
            .AppendLine()
            .AppendLine("| level | reached | build that cleared it (W A S T, skill levels 1-7) | boxes | gears (craft, armor, shield, trinket, weapon slots) | normal fight | boss fight | HP per normal fight | boss beaten from full HP | level cleared from full HP | coins/min | next damage skill |")
            .AppendLine(string.Concat(Enumerable.Repeat("|---", 12)) + "|");
        // The separator row repeats its cell 12 times to match the 12 headings; a new column must
        // change the headings, this count and both row formats below.
        foreach (var level in MilestoneLevels)
        {
            var r = run.Find(x => x.Level == level);
            // A run that ended before this level has no record for it, so the row keeps its place
            // with empty cells.
            if (r is null)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"| {level} | not reached | | | | | | | | | | |");
                continue;
            }

            // Fights are sampled with the build that cleared the level, which may be stronger than
            // the one the hero arrived with.
            var s = sampler.Sample(r.ClearedWith, level);
            // The arms are tried in order: no price left, then no income, which keeps the division
            // below from running on zero. A price of 240 at 120 coins a minute is 2 minutes of
            // income.
            var price = r.NextDamageSkillPrice switch
            {
                null => "bought out",
                { } p when r.CoinsPerMinute <= 0 => $"{p} (no income yet)",
                { } p => $"{p} ({p / r.CoinsPerMinute:0.0} min of income)",
            };
            // Skip(1) leaves out the entry at index 0 of the gear levels.
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {level} | {Duration(r.ReachedAt)} | {r.ClearedWith} | {r.BoxesCrafted} | {string.Join(" ", r.GearLevels.Skip(1))} | {s.NormalSeconds:0.0} s | {s.BossSeconds:0.0} s | {s.NormalHpLoss:P0} | {s.BossWinRate:P0} | {s.LevelClearRate:P0} | {r.CoinsPerMinute:0} | {price} |");
        }

        text.AppendLine();
    }

    private static void Walls(StringBuilder text, List<LevelRecord> run)
    {
        var wall = FirstWall(run);
        text.AppendLine(CultureInfo.InvariantCulture, $"First boss wall (first level whose boss beat the hero {WallBossFalls} times): {(wall is null ? "none" : $"level {wall.Level}, reached at {Duration(wall.ReachedAt)}, cleared after {Duration(wall.SecondsSpent)} with {wall.Deaths} falls ({wall.BossDeaths} to the boss), cleared with {wall.ClearedWith}")}")
            .AppendLine()
            .AppendLine("Longest levels of the run")
            .AppendLine()
            .AppendLine("| level | time spent | falls | falls to the boss | build on arrival |")
            .AppendLine("|---|---|---|---|---|");
        // Takes the six levels with the most time spent, then sorts them back by level so the
        // table reads in the order of play. Levels with no time spent are dropped first.
        foreach (var r in run.Where(r => r.SecondsSpent > 0).OrderByDescending(r => r.SecondsSpent).Take(6).OrderBy(r => r.Level))
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"| {r.Level} | {Duration(r.SecondsSpent)} | {r.Deaths} | {r.BossDeaths} | {r.Build} |");
        }

        text.AppendLine();
    }

    /// <summary>
    /// Find returns the first match in list order, so the records must be in level order for this
    /// to be the earliest wall. A null run, or one without a wall, gives null.
    /// </summary>
    public static LevelRecord? FirstWall(List<LevelRecord> run) => run?.Find(r => r.BossDeaths >= WallBossFalls);

    /// <summary>
    /// Below 120 it prints whole seconds; above that it drops the remainder, so 192 s becomes "3
    /// min" and 5400 s becomes "1 h 30 min".
    /// </summary>
    public static string Duration(double seconds)
    {
        if (seconds < 120)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{seconds:0} s");
        }

        var t = TimeSpan.FromSeconds(seconds);
        return t.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours} h {t.Minutes:00} min")
            : string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalMinutes} min");
    }
}
