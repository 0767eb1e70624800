using System.Numerics;

namespace Runehold.Content;

/// <summary>
/// Where the board's parts sit, in reference units (1080 × 1920, y down) for the canvases and in world units
/// for the field (the camera's 19.2-unit height over 1920 reference units: 100 units to the world unit).
/// </summary>
public static class BoardLayout
{
    public const float UnitsPerWorld = 100f;

    /// <summary>Height of the tab bar at the top of the inventory band.</summary>
    public const float TabBarHeight = 96f;

    /// <summary>Side of a node's drawn icon, in world units.</summary>
    public const float NodeSize = 1.3f;

    /// <summary>Half side of a node's touch box, in world units.</summary>
    public const float NodeHalf = 0.6f;

    /// <summary>Side of a bag, in reference units.</summary>
    public const float BagSize = 170f;

    /// <summary>Centres (x, reference units) of the weapon, armor, shield and trinket bags and of the delete icon.</summary>
    public static readonly float[] BagCentres = [105f, 285f, 465f, 645f, 835f];

    public static float FieldTop => ScreenLayout.InventoryField.Top + TabBarHeight;

    public static float FieldBottom => ScreenLayout.InventoryField.Bottom;

    /// <summary>A reference point (y down from the top-left) as a world point of the camera at the origin.</summary>
    public static Vector2 ToWorld(float x, float y) => new((x - (ScreenLayout.Width / 2f)) / UnitsPerWorld, ((ScreenLayout.Height / 2f) - y) / UnitsPerWorld);
}
