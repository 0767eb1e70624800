namespace Runehold;

/// <summary>
/// One change to a stat: an amount, how it acts, a tag, a sort order, an id and the object it came from.
/// Fixed once made; two modifiers are equal when every field is, the source compared by identity, so
/// removing "this modifier" never removes an equal-looking one from another item.
/// </summary>
public readonly struct StatModifier : IEquatable<StatModifier>
{
    public readonly float Value;
    public readonly StatModType Type;
    public readonly StatType StatType;
    public readonly int Order;
    public readonly int Id;
    public readonly object? Object;

    public StatModifier(float value, StatModType type, StatType statType, int order, int id, object? source)
    {
        Value = value;
        Type = type;
        StatType = statType;
        Order = order;
        Id = id;
        Object = source;
    }

    public StatModifier(float value, StatModType type)
        : this(value, type, StatType.Unknown, (int)type, 0, null)
    {
    }

    public StatModifier(float value, StatModType type, object? source)
        : this(value, type, StatType.Unknown, (int)type, 0, source)
    {
    }

    public StatModifier(float value, StatModType type, int id)
        : this(value, type, StatType.Unknown, (int)type, id, null)
    {
    }

    public StatModifier(float value, StatModType type, StatType statType)
        : this(value, type, statType, (int)type, 0, null)
    {
    }

    public StatModifier(float value, StatModType type, StatType statType, int id)
        : this(value, type, statType, (int)type, id, null)
    {
    }

    public static bool operator ==(StatModifier left, StatModifier right) => left.Equals(right);

    public static bool operator !=(StatModifier left, StatModifier right) => !left.Equals(right);

    public bool Equals(StatModifier other)
        => Value.Equals(other.Value)
            && Type == other.Type
            && StatType == other.StatType
            && Order == other.Order
            && Id == other.Id
            && ReferenceEquals(Object, other.Object);

    public override bool Equals(object? obj) => obj is StatModifier other && Equals(other);

    public override int GetHashCode()
        => HashCode.Combine(Value, Type, StatType, Order, Id, Object is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Object));

    public override string ToString() => $"{Type} {Value} ({StatType}, order {Order}, id {Id})";
}
