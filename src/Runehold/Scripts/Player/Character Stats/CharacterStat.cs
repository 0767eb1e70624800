using System.Globalization;

namespace Runehold;

/// <summary>
/// One fighting value: a base and an ordered list of modifiers. The final value is cached because the
/// hero's stats are read on every attack and every frame of the HP bar; it is recomputed only after a
/// change (or after the base moved by more than 0.01 since the last computation).
/// </summary>
public class CharacterStat
{
    /// <summary>May be assigned directly; a change of 0.01 or less goes unnoticed until the stat is marked dirty.</summary>
    public float BaseValue;

    // Room for the modifiers of a full set of equipment, skills and gears from the start: grown on the first
    // equips, the list would allocate in play.
    protected readonly List<StatModifier> statModifiers = new(16);
    protected bool isDirty = true;
    protected float lastBaseValue;
    protected float _value;

    // Made with the stat: a method group passed to Sort would make a new delegate on every computation, and
    // one made at the first computation would be made in play.
    private readonly Comparison<StatModifier> compare_order;

    // The removal tests, made with the type rather than at their first use (a first purchase or equip).
    private static readonly Func<StatModifier, object, bool> FromObject = static (m, s) => ReferenceEquals(m.Object, s);
    private static readonly Func<StatModifier, int, bool> WithId = static (m, i) => m.Id == i;
    private static readonly Func<StatModifier, StatType, bool> OfStatType = static (m, t) => m.StatType == t;

    public CharacterStat() => compare_order = CompareModifierOrder;

    public CharacterStat(float baseValue)
        : this()
    {
        BaseValue = baseValue;
    }

    /// <summary>The modifiers in their current order (sorted by order at the last computation).</summary>
    public IReadOnlyList<StatModifier> StatModifiers => statModifiers;

    public virtual float Value
    {
        get
        {
            if (isDirty || Math.Abs(lastBaseValue - BaseValue) > 0.01f)
            {
                lastBaseValue = BaseValue;
                _value = CalculateFinalValue();
                isDirty = false;
            }

            return _value;
        }
    }

    public virtual void AddModifier(StatModifier mod)
    {
        isDirty = true;
        statModifiers.Add(mod);
    }

    public virtual bool RemoveModifier(StatModifier mod)
    {
        if (!statModifiers.Remove(mod))
        {
            return false;
        }

        isDirty = true;
        return true;
    }

    public virtual bool RemoveAllModifiersFromSource(object source)
        => RemoveWhere(source, FromObject);

    public virtual bool RemoveAllModifiersFromSource(int id)
        => RemoveWhere(id, WithId);

    public virtual bool RemoveAllModifiersFromSource(StatType statType)
        => RemoveWhere(statType, OfStatType);

    public virtual void Clear()
    {
        statModifiers.Clear();
        isDirty = true;
    }

    public virtual void UpdateBaseValue(int value)
    {
        BaseValue += value;
        isDirty = true;
    }

    public virtual int CompareModifierOrder(StatModifier a, StatModifier b) => a.Order.CompareTo(b.Order);

    /// <summary>The final value as a whole number (the character sheet's form).</summary>
    public override string ToString() => Value.ToString("0", CultureInfo.InvariantCulture);

    protected virtual float CalculateFinalValue()
    {
        statModifiers.Sort(compare_order);
        var finalValue = BaseValue;
        var sumPercentAdd = 0f;
        for (var i = 0; i < statModifiers.Count; i++)
        {
            var mod = statModifiers[i];
            switch (mod.Type)
            {
                case StatModType.Mul:
                    finalValue *= mod.Value;
                    break;
                case StatModType.Add:
                    finalValue += mod.Value;
                    break;
                case StatModType.PercentAdd:
                    sumPercentAdd += mod.Value;

                    // A run of neighbouring percent-add modifiers acts as one factor.
                    if (i + 1 >= statModifiers.Count || statModifiers[i + 1].Type != StatModType.PercentAdd)
                    {
                        finalValue *= 1 + sumPercentAdd;
                        sumPercentAdd = 0;
                    }

                    break;
                case StatModType.PercentMult:
                    finalValue *= 1 + mod.Value;
                    break;
            }
        }

        // Four decimals, halves to the even neighbour, so float noise never shows in the sheet.
        return (float)Math.Round((double)finalValue, 4, MidpointRounding.ToEven);
    }

    // The key travels beside a static test instead of inside a closure: equipping runs this for every stat,
    // and a capturing lambda would be a new object each time. Keeps the order of the modifiers that stay.
    private bool RemoveWhere<TKey>(TKey key, Func<StatModifier, TKey, bool> match)
    {
        var kept = 0;
        for (var i = 0; i < statModifiers.Count; i++)
        {
            if (!match(statModifiers[i], key))
            {
                statModifiers[kept++] = statModifiers[i];
            }
        }

        if (kept == statModifiers.Count)
        {
            return false;
        }

        statModifiers.RemoveRange(kept, statModifiers.Count - kept);

        isDirty = true;
        return true;
    }
}
