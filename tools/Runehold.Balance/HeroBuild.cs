namespace Runehold.Balance;

/// <summary>What the hero carries: the equipped level of each kind (0: empty bag) and the bought skill levels.</summary>
public sealed record HeroBuild
{
    public int HeroId { get; init; } = 1;

    public int Weapon { get; init; }

    public int Armor { get; init; }

    public int Shield { get; init; }

    public int Trinket { get; init; }

    /// <summary>Bought level per ability identifier (1..7); absent means never bought.</summary>
    public IReadOnlyDictionary<int, int> SkillLevels { get; init; } = new Dictionary<int, int>();

    public int Level(TabInventoryId tab) => tab switch
    {
        TabInventoryId.Weapons => Weapon,
        TabInventoryId.Armor => Armor,
        TabInventoryId.Shield => Shield,
        TabInventoryId.Trinket => Trinket,
        _ => 0,
    };

    public override string ToString()
        => $"W{Weapon} A{Armor} S{Shield} T{Trinket} skills {string.Join(" ", Enumerable.Range(1, 7).Select(i => SkillLevels.GetValueOrDefault(i)))}";
}
