using System.Numerics;
using Kestrun;

namespace Runehold;

/// <summary>The placement region, the hit tests and the screen-to-field conversion.</summary>
public sealed partial class Inventory
{
    /// <summary>Within the region, strictly.</summary>
    public bool IsPositionInRangeGrid(Vector3 position)
        => position_region_top_left.X < position.X && position.X < position_region_bottom_right.X
        && position_region_bottom_right.Y < position.Y && position.Y < position_region_top_left.Y;

    /// <summary>A uniform spot of the region (nodes may overlap).</summary>
    public Vector3 GetRandomPosition()
    {
        var x = GameRandom.Range(position_region_top_left.X, position_region_bottom_right.X);
        var y = GameRandom.Range(position_region_top_left.Y, position_region_bottom_right.Y);
        return new Vector3(x, y, 0f);
    }

    /// <summary>The node whose touch box holds the point: boxes first, then items, earlier-added first.</summary>
    public INode? GetItemWithPosition(Vector3 _position, TabInventoryId id)
        => FindAt(GetBoxList(id), _position) ?? FindAt(GetItemList(id), _position);

    public Vector3 ConvertScreenTouchToPoint() => ConvertTouchToPoint(Input.PointerPosition);

    public Vector3 ConvertTouchToPoint(Vector2 touch_position)
    {
        var world = camera is { IsAlive: true } cam ? cam.ScreenToWorld(touch_position) : touch_position;
        return new Vector3(world.X, world.Y, 0f);
    }

    private INode? FindAt(List<INode>? list, Vector3 p)
    {
        if (list is null)
        {
            return null;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var n = list[i].position;
            if (n.X - half_width_item_grid < p.X && p.X < n.X + half_width_item_grid
                && n.Y - half_height_item_grid < p.Y && p.Y < n.Y + half_height_item_grid)
            {
                return list[i];
            }
        }

        return null;
    }

    private void InitRegion()
    {
        var top = transform_region_top_left?.Position ?? Vector2.Zero;
        var bottom = transform_region_bottom_right?.Position ?? Vector2.Zero;
        position_region_top_left = new Vector3(top, 0f);
        position_region_bottom_right = new Vector3(bottom, 0f);
        if (camera is not null)
        {
            // The region spans the camera's whole width less half a node each side, measured from x = 0.
            var half = camera.Aspect * camera.OrthographicSize;
            position_region_top_left.X = half_width_item_grid - half;
            position_region_bottom_right.X = half - half_width_item_grid;
        }
    }
}
