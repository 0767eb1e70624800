namespace Runehold.Balance;

/// <summary>
/// One fight from contact to the end: whether the hero won, how long it took (to the killing hit, or to
/// the hero's fall), the hero's hit points after it, and the coins the kill dropped.
/// </summary>
public readonly record struct FightOutcome(bool HeroWon, float Seconds, float HeroHpAfter, int Coins, int HeroHits, int MonsterHits);
