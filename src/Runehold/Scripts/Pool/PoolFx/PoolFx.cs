namespace Runehold;

/// <summary>The pool of battle effects (hit sparks, numbers, smoke, flying coins and diamonds).</summary>
public sealed class PoolFx : PoolManager<PoolFx>
{
}
