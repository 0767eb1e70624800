using Kestrun;

namespace Runehold;

/// <summary>The damage rules, with the weight of defense taken from the game configuration.</summary>
public sealed partial class AppManager
{
    public int GetRealDamage(int _damage, int def) => DamageRules.RealDamage(_damage, def, GameConfig.Instance.rate_def_to_effect_dmg);

    /// <summary>Rolls the critical hit: <paramref name="dmg"/> plus truncate(dmg × critical_dmg) with chance critical_rate.</summary>
    public int GetDamageWithCritical(int dmg, float critical_rate, float critical_dmg)
        => DamageRules.WithCritical(dmg, critical_rate, critical_dmg, GameRandom.Range(0f, 1f));
}
