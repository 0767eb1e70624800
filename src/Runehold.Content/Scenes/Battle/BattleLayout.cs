using System.Numerics;

namespace Runehold.Content;

/// <summary>
/// Where things stand in the battle view, relative to the battle root (the middle of the view on the
/// ground line). The camera's view is 10.8 units wide; the monsters come in from beyond its right edge.
/// </summary>
public static class BattleLayout
{
    public static readonly Vector2 HeroSpawn = new(-2.6f, 0f);
    public static readonly Vector2 MonsterSpawn = new(7.5f, 0f);

    /// <summary>Bottom of the background art below the ground line.</summary>
    public const float BackgroundBottom = -1.6f;

    /// <summary>World width of one background tile (240 art pixels).</summary>
    public const float BackgroundTileWidth = BackgroundLayout.Width / GameArt.PixelsPerUnit;

    /// <summary>Draw order: background layers, then bodies, then effects and numbers.</summary>
    public const int OrderBackground = -100;
    public const int OrderBody = 10;
    public const int OrderHeld = 12;
    public const int OrderBar = 20;
    public const int OrderFx = 40;
    public const int OrderNumber = 50;

    public const int SortingLayerWorld = 0;
}
