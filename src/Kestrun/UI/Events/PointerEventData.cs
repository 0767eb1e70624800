using System.Numerics;

namespace Kestrun;

/// <summary>
/// The primary pointer as the event system sees it, handed to every handler. One instance is kept and
/// updated, so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, in screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (its pointer-down or click handler), if any.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer when it went down.</summary>
    public GameObject? PointerPressRaycast { get; internal set; }

    /// <summary>The object that receives drag events, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost graphic under the pointer at the last hit test.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>True once the press moved past the drag threshold.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag began: releasing then is no click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Set false in <see cref="IInitializePotentialDragHandler"/> to drag from the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal void Clear()
    {
        PointerPress = null;
        PointerPressRaycast = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
        UseDragThreshold = true;
        Delta = Vector2.Zero;
    }
}
