using System.Numerics;

namespace Runehold.Autoplay;

/// <summary>
/// Aiming: nodes may overlap, and a touch lands on the first node of the tab whose box holds it (boxes first,
/// then items, earlier first). The bot looks for a spot of the node's box where that node is the one hit.
/// </summary>
public sealed partial class AutoplayBot
{
    private static readonly float[] Offsets = [0f, -0.4f, 0.4f, -0.2f, 0.2f, -0.55f, 0.55f];

    /// <summary>A field point that touches <paramref name="node"/> itself, or null when others cover all of it.</summary>
    private static Vector2? PointOn(Board board, INode node)
    {
        var tab = board.Inv.GetTabId();
        var hx = board.Inv.half_width_item_grid;
        var hy = board.Inv.half_height_item_grid;
        foreach (var dy in Offsets)
        {
            foreach (var dx in Offsets)
            {
                var p = node.position + new Vector2(dx * hx * 1.6f, dy * hy * 1.6f);
                if (FirstHit(board, tab, p)?.index == node.index)
                {
                    return p;
                }
            }
        }

        return null;
    }

    /// <summary>The node a touch at <paramref name="p"/> would land on, by the field's own rule.</summary>
    private static INode? FirstHit(Board board, TabInventoryId tab, Vector2 p)
        => Hit(board, board.Inv.GetBoxList(tab), p) ?? Hit(board, board.Inv.GetItemList(tab), p);

    private static INode? Hit(Board board, List<INode>? list, Vector2 p)
    {
        if (list is null)
        {
            return null;
        }

        var hx = board.Inv.half_width_item_grid;
        var hy = board.Inv.half_height_item_grid;
        foreach (var n in list)
        {
            if (MathF.Abs(p.X - n.position.X) < hx && MathF.Abs(p.Y - n.position.Y) < hy)
            {
                return n;
            }
        }

        return null;
    }

    /// <summary>An empty spot of the field (no node there), scanning a coarse grid from the top-left.</summary>
    private static Vector2? FreeSpot(Board board)
    {
        var inv = board.Inv;
        var tab = inv.GetTabId();
        var left = inv.position_region_top_left.X + 0.1f;
        var right = inv.position_region_bottom_right.X - 0.1f;
        var top = inv.position_region_top_left.Y - 0.1f;
        var bottom = inv.position_region_bottom_right.Y + 0.1f;
        for (var y = top; y > bottom; y -= inv.half_height_item_grid * 2.2f)
        {
            for (var x = left; x < right; x += inv.half_width_item_grid * 2.2f)
            {
                var p = new Vector2(x, y);
                if (FirstHit(board, tab, p) is null && Clear(board, tab, p))
                {
                    return p;
                }
            }
        }

        return null;
    }

    /// <summary>No node's box comes within a node of <paramref name="p"/>, so a node put there overlaps nothing.</summary>
    private static bool Clear(Board board, TabInventoryId tab, Vector2 p)
    {
        var w = board.Inv.half_width_item_grid * 2f;
        var h = board.Inv.half_height_item_grid * 2f;
        return Clear(board.Inv.GetBoxList(tab)!, p, w, h) && Clear(board.Inv.GetItemList(tab)!, p, w, h);
    }

    private static bool Clear(List<INode> nodes, Vector2 p, float w, float h)
    {
        foreach (var n in nodes)
        {
            if (MathF.Abs(p.X - n.position.X) < w && MathF.Abs(p.Y - n.position.Y) < h)
            {
                return false;
            }
        }

        return true;
    }
}
