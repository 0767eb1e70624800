namespace Runehold;

/// <summary>One ability of an item row: which ability (<see cref="AbilityEnum.AbilityId"/>) and how much.</summary>
public struct Ability
{
    public int id;
    public float value;

    public Ability(int id, float value)
    {
        this.id = id;
        this.value = value;
    }
}
