namespace Runehold;

/// <summary>The pool of UI items (item icons, boxes, skill, gear and boost rows, boost icons).</summary>
public sealed class PoolGlobal : PoolManager<PoolGlobal>
{
}
