namespace Runehold;

/// <summary>A workshop gear: which gear (<see cref="GearEnum.GearId"/>) and one detail entry per level, level 1 first.</summary>
public sealed class Gear
{
    public int gear_id;

    /// <summary>Kept with the data; every gear is offered from the start.</summary>
    public int level_unlock;
    public List<detail> gear_detail = [];

    /// <summary>True when <paramref name="level"/> lies beyond the last described level.</summary>
    public bool IsMaxLevel(int level) => level - 1 >= gear_detail.Count;

#pragma warning disable CS8981 // The game's data names the entry type in lower case.
    /// <summary>One level of a gear: its value (the total effect at that level) and its price.</summary>
    public sealed class detail
    {
        public float value;
        public int currency_id;
        public int price;
    }
#pragma warning restore CS8981
}
