namespace Runehold;

/// <summary>How a modifier acts on a stat; the number is also its default order.</summary>
public enum StatModType
{
    /// <summary>Multiply the running value by the modifier's value.</summary>
    Mul = 0,

    /// <summary>Add the modifier's value.</summary>
    Add = 100,

    /// <summary>Summed with the neighbouring percent-add modifiers; the group multiplies by (1 + sum).</summary>
    PercentAdd = 200,

    /// <summary>Multiply by (1 + the modifier's value).</summary>
    PercentMult = 300,
}
