namespace Runehold;

/// <summary>A timed power-up: its strength, how long it runs, how long it rests after, and its price.</summary>
public sealed class BoostData
{
    public int id;

    /// <summary>A factor, or an added amount for the gold boost.</summary>
    public float value;

    /// <summary>Seconds the boost stays active once taken.</summary>
    public int time_remain;

    /// <summary>Seconds of rest after it ends, before it can be taken again.</summary>
    public int time_available;
    public int currency_id;
    public int price;

    /// <summary>A field-by-field copy, so a caller never changes the loaded table.</summary>
    public BoostData Copy() => (BoostData)MemberwiseClone();
}
