namespace Runehold;

/// <summary>One entry of an icon catalog: an identifier and the name of its sprite in the catalog's atlas.</summary>
public struct IconName<TId>
    where TId : struct, Enum
{
    public TId id;
    public string name;

    public IconName(TId id, string name)
    {
        this.id = id;
        this.name = name;
    }
}
