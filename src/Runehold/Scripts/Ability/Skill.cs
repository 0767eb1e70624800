namespace Runehold;

/// <summary>A hero skill: the ability it raises and one detail entry per level, level 1 first.</summary>
public sealed class Skill
{
    public int ability_id;

    /// <summary>Kept with the data; every skill is offered from the start.</summary>
    public int level_unlock;
    public List<detail> skill_detail = [];

    /// <summary>True when <paramref name="level"/> lies beyond the last described level.</summary>
    public bool IsMaxLevel(int level) => level - 1 >= skill_detail.Count;

#pragma warning disable CS8981 // The game's data names the entry type in lower case.
    /// <summary>One level of a skill: its value (a fraction, 0.05 = 5 %) and its price.</summary>
    public sealed class detail
    {
        public float value;
        public int currency_id;
        public int price;
    }
#pragma warning restore CS8981
}
