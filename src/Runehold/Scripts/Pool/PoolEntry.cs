using Kestrun;

namespace Runehold;

/// <summary>One kind of pooled object: its identifier, template, how many are made up front and whether more may be made.</summary>
public sealed class PoolEntry<TId>
    where TId : struct, Enum
{
    public TId id;
    public ObjectTemplate? template;
    public int quantity;
    public bool IsExpand;

    public PoolEntry()
    {
    }

    public PoolEntry(TId id, ObjectTemplate template, int quantity, bool isExpand)
    {
        this.id = id;
        this.template = template;
        this.quantity = quantity;
        IsExpand = isExpand;
    }
}
