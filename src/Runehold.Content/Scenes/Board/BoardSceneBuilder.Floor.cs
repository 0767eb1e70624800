using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The inventory field's floor: flagstone tiles in the world, under the nodes.</summary>
public static partial class BoardSceneBuilder
{
    // The floor is dimmed a little so the item cards on it stand out.
    private static readonly Color FloorTint = new(0.8f, 0.78f, 0.86f);

    /// <summary>
    /// Tiles the field band with the flagstone sprite at its art size (one art pixel per five reference units, like
    /// the canvas art). The canvas draws over the world, so the floor lives here rather than on the HUD.
    /// </summary>
    private static void BuildFieldFloor(Transform root, float width, float top, float bottom)
    {
        var floor = new GameObject("FieldBackground", root).Transform;
        var tile = BoardUi.Art("ui_field_tile");
        if (tile is null)
        {
            return;
        }

        var side = tile.PixelRect.Width / tile.PixelsPerUnit;
        var columns = (int)MathF.Ceiling(width / side);
        var rows = (int)MathF.Ceiling((top - bottom) / side);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                // Rows run down from the tab bar; the last one hangs under the opaque bottom bar rather than squashed.
                var piece = new GameObject("FloorTile", floor).AddComponent<SpriteRenderer>();
                piece.Sprite = tile;
                piece.Color = FloorTint;
                piece.SortingOrder = FieldOrder;
                piece.DrawSize = new Vector2(side, side);
                piece.Transform.Position = new Vector2((-width / 2f) + ((column + 0.5f) * side), top - ((row + 0.5f) * side));
            }
        }

        ShadeUnderTabs(floor, width, top, 1f / tile.PixelsPerUnit);
    }

    /// <summary>A stepped shadow of a few art pixels under the tab bar, so the floor reads as lying below the HUD.</summary>
    private static void ShadeUnderTabs(Transform floor, float width, float top, float pixel)
    {
        float[] strengths = [0.45f, 0.3f, 0.18f, 0.08f];
        for (var i = 0; i < strengths.Length; i++)
        {
            var band = new GameObject("FloorShade", floor).AddComponent<SpriteRenderer>();
            band.Sprite = BoardArt.White;
            band.Color = new Color(0f, 0f, 0f, strengths[i]);
            band.SortingOrder = FieldOrder + 1;
            band.DrawSize = new Vector2(width, pixel);
            band.Transform.Position = new Vector2(0f, top - ((i + 0.5f) * pixel));
        }
    }
}
