using Kestrun;

namespace Runehold;

/// <summary>
/// Draws the node in the player's hand above every other node, the bag panel and the HUD, so the
/// player sees what they equip or throw away; when it is put down it goes back to its own place in
/// the draw order.
/// </summary>
internal sealed class HeldNodeLift
{
    private Renderer? lifted;
    private int layer;

    /// <summary>Lifts <paramref name="held"/> (null: nothing is held) and lowers the node held before.</summary>
    public void Follow(INode? held)
    {
        var renderer = held?.icon;
        if (ReferenceEquals(renderer, lifted))
        {
            return;
        }

        if (lifted is not null)
        {
            lifted.SortingLayer = layer;
        }

        lifted = renderer;
        if (renderer is not null)
        {
            layer = renderer.SortingLayer;
            renderer.SortingLayer = RenderWorld.AboveCanvasesLayer;
        }
    }
}
