namespace Runehold;

/// <summary>
/// Tab identifiers as the event bus carries them, boxed once per tab: the inventory posts its tab on
/// every craft, merge and equip, and a fresh box each time would be garbage for nothing.
/// </summary>
internal static class BoxedTab
{
    private static readonly object?[] Cache = new object?[8];

    public static object Of(TabInventoryId tab) => (uint)tab < (uint)Cache.Length ? Cache[(int)tab] ??= tab : tab;
}
