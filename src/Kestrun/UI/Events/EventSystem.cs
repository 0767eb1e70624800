using System.Numerics;

namespace Kestrun;

/// <summary>
/// Delivers the primary pointer to canvas UI. Early in each frame (before the behaviours' updates) it
/// hit-tests the pointer against the raycast-target graphics of every canvas, topmost first, and sends
/// press, release, click, drag and scroll to the nearest handler at or above the graphic that was hit.
/// Game code asks <see cref="IsPointerOverUI"/> to ignore touches that land on the UI.
/// </summary>
public sealed partial class EventSystem : IFrameSystem
{
    // Room for the hits of a crowded screen (a dialog over the game's UI) from the start, not grown in play.
    private readonly List<RaycastResult> hits = new(16);
    private readonly List<RaycastResult> overHits = new(16);
    private readonly PointerEventData data = new();
    private int overFrame = -1;
    private bool overResult;
    private Vector2 lastPosition;

    public FramePhase Phase => FramePhase.EarlyUpdate;

    public int Order => 0;

    /// <summary>The event system of the running engine, if one runs.</summary>
    public static EventSystem? Current => EngineCore.Current?.GetSystem<EventSystem>();

    /// <summary>True while the pointer is over a raycast-target graphic, or holds a press that began on the UI.</summary>
    public static bool IsPointerOverUI => Current?.PointerOverUI ?? false;

    /// <summary>How far (screen pixels) a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 16f;

    /// <summary>Switches pointer handling off (a scripted tutorial may hold the UI still).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The object with the focus (an input field being typed into), if any.</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>The pointer state handed to handlers.</summary>
    public PointerEventData Pointer => data;

    /// <inheritdoc cref="IsPointerOverUI"/>
    public bool PointerOverUI
    {
        get
        {
            if (data.PointerPress is not null || data.PointerDrag is not null)
            {
                return true;
            }

            var frame = Time.FrameCount;
            if (overFrame != frame)
            {
                overFrame = frame;
                RaycastAll(Input.PointerPosition, overHits);
                overResult = overHits.Count > 0;
            }

            return overResult;
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every raycast-target graphic under
    /// <paramref name="screenPosition"/>, topmost first: higher canvas sorting order first, then later in
    /// the hierarchy first.
    /// </summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var ui = UISystem.Current;
        if (ui is null)
        {
            return;
        }

        var canvases = ui.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.DrawsOnItsOwn)
            {
                continue;
            }

            // Within a canvas the walk adds in draw order; reverse that canvas's part so the topmost leads.
            var first = results.Count;
            canvas.Raycast(screenPosition, results);
            results.Reverse(first, results.Count - first);
        }
    }

    /// <summary>Gives the focus to <paramref name="go"/> (null clears it), telling the old and new objects.</summary>
    public void SetSelected(GameObject? go)
    {
        if (Selected == go)
        {
            return;
        }

        var old = Selected;
        Selected = go;
        if (old is { IsAlive: true })
        {
            Send<IDeselectHandler>(old, DeselectCall);
        }

        if (go is { IsAlive: true })
        {
            Send<ISelectHandler>(go, SelectCall);
        }
    }

    public void Tick()
    {
        if (Selected is { IsAlive: false } or { IsDestroying: true })
        {
            Selected = null;
        }

        if (!Enabled)
        {
            return;
        }

        UISystem.Current?.Layout.Rebuild();
        var position = Input.PointerPosition;
        data.Delta = position - lastPosition;
        data.Position = position;
        lastPosition = position;

        if (Input.PointerPressedThisFrame)
        {
            Press(position);
        }

        if (Input.IsPointerHeld && !Input.PointerPressedThisFrame)
        {
            Drag();
        }

        if (Input.PointerReleasedThisFrame)
        {
            Release(position);
        }

        if (Input.ScrollDelta != 0)
        {
            Scroll(position, Input.ScrollDelta);
        }
    }
}
