using System.Globalization;
using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The hero's blow, the hits it takes and its healing.</summary>
public sealed partial class Player
{
    public const string TextMiss = "Miss";
    public const string TextBlock = "Block";
    public const string FormatCritical = CriticalPrefix + "{0}";
    public const string FormatRecoverHp = "+{0: 0.00}";

    private const string CriticalPrefix = "<color=#FF001F>Critical!</color>\n";

    /// <summary>
    /// The attack clip's action moment: evasion, damage against the target's defense, life leech, the
    /// critical roll, the blow, the kill, and the text and spark of the result.
    /// </summary>
    public void DoAttackHit(Enemy? target)
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }

        var position = target.GetPositionRender() + RandomOffset();
        if (Helper.IsMatchRandom(target.GetBlockChange()) && !Contains.is_never_miss)
        {
            GameManager.Instance.Alive()?.InitDamageNumber(position, TextMiss);
            return;
        }

        var d = RealDamage(GetDamage(), target.GetDef());
        var c = CriticalDamage(d, CRITICAL_CHANGE.Value, CRITICAL_DAMAGE.Value);
        DoRecoverHp(LEECH_LIFE.Value * d);
        target.DoHit(c);

        var director = GameManager.Instance.Alive();
        if (target.IsEmptyHP())
        {
            target.DoDie();
            RemoveEnemy();
            if (director is not null)
            {
                director.RemoveEnemy();
                director.UpdateEnemyKilled(1);
                if (target.IsBoss())
                {
                    director.UpdateNextLevelProcess();
                }
            }
        }

        SoundManagerExtension.PlayAudioSound(AudioEnums.SoundId.Fx_Hit_Body);
        if (director is null)
        {
            return;
        }

        if (d == 0)
        {
            director.InitDamageNumber(position, TextBlock);
        }
        else if (c == d)
        {
            director.InitDamageNumber(position, c);
            director.InitFx(PoolEnums.PoolFxId.fx_hit, position);
        }
        else
        {
            // FormatCritical's two parts, the number written by its own formatting: the runtime's generic
            // composite formatting boxes it while that code is in its profiled tier, dozens of blows in.
            Span<char> written = stackalloc char[64];
            CriticalPrefix.CopyTo(written);
            if (c.TryFormat(written[CriticalPrefix.Length..], out var n, provider: CultureInfo.InvariantCulture))
            {
                director.InitDamageNumber(position, written[..(CriticalPrefix.Length + n)]);
            }
            else
            {
                director.InitDamageNumber(position, NumberText.Format(FormatCritical, c));
            }

            director.InitFx(PoolEnums.PoolFxId.fx_hit_critical, position);
        }
    }

    /// <summary>Loses <paramref name="damage"/> hit points, never below 0 and never gaining from a negative damage.</summary>
    public void DoHit(int damage)
    {
        var old = CURRENT_HP;
        CURRENT_HP = Math.Clamp(CURRENT_HP - damage, 0f, Math.Max(old, 0f));
        animation_source.Alive()?.Play(key_get_hit);
        DoFlash();
        if (CURRENT_HP <= 0f)
        {
            SwitchState(PlayerState.DIE);
        }

        is_ready_enable_hp_bar = true;
        hp_bar.Alive()?.DoFill(HpFraction(), true);
    }

    /// <summary>Heals by <paramref name="hp_value"/> up to the maximum and shows the amount asked for (not the capped one).</summary>
    public void DoRecoverHp(float hp_value)
    {
        var max = HP.Value;
        if (hp_value <= 0f || CURRENT_HP >= max)
        {
            return;
        }

        CURRENT_HP = Math.Min(CURRENT_HP + hp_value, max);
        // Written in place: heal amounts are fractions, nearly all of them new, so a cache of texts would only grow.
        // The offset is drawn only when there is a battle to show the number in.
        if (GameManager.Instance.Alive() is not { } director)
        {
            return;
        }

        Span<char> written = stackalloc char[64];
        var at = GetPositionRender() + RandomOffset();

        // FormatRecoverHp's two parts: a fraction's custom format through a composite format would box it.
        written[0] = '+';
        if (hp_value.TryFormat(written[1..], out var n, " 0.00", CultureInfo.InvariantCulture))
        {
            director.InitHpNumber(at, written[..(n + 1)]);
        }
        else
        {
            director.InitHpNumber(at, NumberText.Format(FormatRecoverHp, hp_value));
        }
    }

    internal static float HpFraction()
    {
        var max = HP.Value;
        return max <= 0f ? 0f : CURRENT_HP / max;
    }

    internal static Vector2 RandomOffset() => new(GameRandom.Range(-0.5f, 0.5f), GameRandom.Range(-0.5f, 0.5f));

    internal static int RealDamage(int damage, int def)
        => AppManager.Instance.Alive() is { } app ? app.GetRealDamage(damage, def) : DamageRules.RealDamage(damage, def, GameConfig.Instance.rate_def_to_effect_dmg);

    private static int CriticalDamage(int d, float rate, float bonus)
        => AppManager.Instance.Alive() is { } app ? app.GetDamageWithCritical(d, rate, bonus) : DamageRules.WithCritical(d, rate, bonus, GameRandom.Range(0f, 1f));
}
