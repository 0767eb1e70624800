namespace Runehold.Balance;

/// <summary>
/// Plays one fight between the hero and a monster with the game's rules: the hero hits once per attack
/// cycle (the clip over the attack speed) at the clip's action event, rolling evasion against the
/// monster's block chance, the defense rule, life leech and the critical roll; the monster hits at the
/// start of each attack, its first one <c>SpeedAttack</c> seconds after contact and each next one its
/// clip plus <c>SpeedAttack</c> later, rolling against the hero's block chance; monsters never crit.
/// Time is continuous (no frames); the random source is the simulator's own, so a seed replays a run.
/// </summary>
public sealed class FightSimulator(BalanceTables tables, FightTiming timing, Random random)
{
    public BalanceTables Tables { get; } = tables;

    public FightTiming Timing { get; } = timing;

    /// <summary>Fights <paramref name="monster"/> starting at <paramref name="heroHp"/> hit points.</summary>
    public FightOutcome Fight(HeroSheet hero, MonsterSheet monster, float heroHp, bool neverMiss = false)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(monster);
        var rate = Tables.Config.rate_def_to_effect_dmg;
        var heroCycle = Timing.HeroAttackClipSeconds / Math.Max(0.05f, hero.Speed.Value);
        var nextHero = heroCycle * Timing.HeroHitAtFraction;
        var nextMonster = monster.SpeedAttack;
        var monsterHp = monster.MaxHp;
        var maxHp = hero.Hp.Value;
        var heroDef = (int)hero.Defense.Value;
        int heroHits = 0, monsterHits = 0;
        while (true)
        {
            if (nextHero <= nextMonster)
            {
                heroHits++;
                if (neverMiss || !Roll(monster.BlockChance))
                {
                    var rolled = Between((int)hero.MinDamage.Value, (int)hero.MaxDamage.Value);
                    var d = DamageRules.RealDamage(rolled, monster.Defense, rate);
                    var c = DamageRules.WithCritical(d, hero.CriticalChance.Value, hero.CriticalDamage.Value, Uniform());
                    var heal = hero.LeechLife.Value * d;
                    if (heal > 0 && heroHp < maxHp)
                    {
                        heroHp = Math.Min(maxHp, heroHp + heal);
                    }

                    monsterHp -= c;
                    if (monsterHp <= 0)
                    {
                        return new FightOutcome(true, nextHero, heroHp, DropCoins(hero, monster), heroHits, monsterHits);
                    }
                }

                nextHero += heroCycle;
            }
            else
            {
                monsterHits++;
                if (!Roll(hero.BlockChance.Value))
                {
                    var d = DamageRules.RealDamage(Between(monster.MinDamage, monster.MaxDamage), heroDef, rate);
                    heroHp = Math.Max(0, heroHp - d);
                    if (heroHp <= 0)
                    {
                        return new FightOutcome(false, nextMonster, 0, 0, heroHits, monsterHits);
                    }
                }

                nextMonster += Timing.MonsterAttackClipSeconds + monster.SpeedAttack;
            }
        }
    }

    /// <summary>Seconds from the killing hit until the hero walks again: its attack clip up to the end event.</summary>
    public float ClipRest(HeroSheet hero)
        => Timing.HeroAttackClipSeconds / Math.Max(0.05f, hero.Speed.Value) * Math.Max(0f, Timing.HeroWalkOnAtFraction - Timing.HeroHitAtFraction);

    private int DropCoins(HeroSheet hero, MonsterSheet monster)
    {
        var config = Tables.Config;
        if (!monster.IsBoss && !Roll(config.rate_drop_gold))
        {
            return 0;
        }

        var gold = monster.Gold(random.Next(2) == 1 ? config.min_gold_drop : config.max_gold_drop);
        return gold + (int)(hero.EarnCoin.Value * gold);
    }

    private bool Roll(float chance) => Uniform() < chance;

    private float Uniform() => (float)random.NextDouble();

    private int Between(int min, int max) => max <= min ? min : random.Next(min, max + 1);
}
