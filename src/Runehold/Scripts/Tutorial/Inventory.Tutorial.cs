using System.Numerics;

namespace Runehold;

/// <summary>Two helpers the tutorial uses to point at the field.</summary>
public sealed partial class Inventory
{
    /// <summary>The spots of the first pair of equal-level items of the active tab (earlier item first), or null.</summary>
    public Vector3[]? GetRandomPositionTwoItemInTabWithSameLevel()
    {
        if (GetItemList(tab_inventory_id) is not { } list)
        {
            return null;
        }

        for (var i = 0; i < list.Count; i++)
        {
            for (var j = i + 1; j < list.Count; j++)
            {
                if (list[i].level == list[j].level)
                {
                    var a = list[i].position;
                    var b = list[j].position;
                    return [new Vector3(a.X, a.Y, 0f), new Vector3(b.X, b.Y, 0f)];
                }
            }
        }

        return null;
    }

    /// <summary>Opens every box of the active tab at once.</summary>
    public void ForceUnboxInTab()
    {
        var boxes = GetBoxList(tab_inventory_id);
        while (boxes is { Count: > 0 })
        {
            var count = boxes.Count;
            boxes[0].TouchBusy();

            // A box that could not open (no item node to open into) would otherwise be tried forever.
            if (boxes.Count == count)
            {
                break;
            }
        }
    }
}
