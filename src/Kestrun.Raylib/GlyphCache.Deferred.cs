namespace Kestrun.Raylib;

/// <summary>
/// Glyphs of a new size drawn from a size already there, their own rasterised at the next frame's start.
/// Putting a glyph into the texture while the frame's earlier draws that read it are still queued makes the
/// GL wait for them (measured under Mesa: 1.5 ms on average for the first glyph of a frame, up to 10 ms, then
/// tens of µs for the next); a text growing or shrinking in a tween needs new sizes on every frame of it. At
/// a frame's start nothing reads the texture yet, so the glyphs go up without the wait.
/// </summary>
internal sealed partial class GlyphCache
{
    // Glyphs asked for while drawing, rasterised at the next frame's start; room made once.
    private readonly HashSet<long> pending = new(PendingRoom);
    private readonly long[] pendingOrder = new long[PendingRoom];
    private int pendingCount;
    private bool drawing;

    private const int PendingRoom = 512;

    /// <summary>Of <see cref="Rasterised"/>, the glyphs rasterised while the frame was being drawn (each may make the GL wait).</summary>
    public long RasterisedWhileDrawing { get; private set; }

    /// <summary>
    /// The frame starts: the glyphs asked for while the last one was drawn are rasterised now, before anything
    /// is drawn; from here on until <see cref="EndFrame"/> new glyphs are drawn from nearby sizes where there are some.
    /// </summary>
    public void BeginFrame()
    {
        for (var i = 0; i < pendingCount; i++)
        {
            var key = pendingOrder[i];
            if (!glyphs.ContainsKey(key))
            {
                Ensure((int)(key >> 40), (int)((key >> 20) & 0xFFFFF), (char)(key & 0xFFFFF), out _);
            }
        }

        pending.Clear();
        pendingCount = 0;
        drawing = true;
    }

    /// <summary>The frame is drawn: glyphs asked for from now on are rasterised at once.</summary>
    public void EndFrame() => drawing = false;

    /// <summary>
    /// While a frame is drawn, the glyph of <paramref name="c"/> at the nearest size there is (looked for down
    /// to 1 and up to twice <paramref name="pixels"/>), its own size asked for at the next frame's start. False
    /// outside a frame, or when no size of that glyph is there: then it is rasterised at once.
    /// </summary>
    public bool TryNearby(int face, int pixels, char c, out Glyph glyph, out int rasterPixels)
    {
        rasterPixels = pixels;
        glyph = default;
        if (!drawing || pendingCount == PendingRoom)
        {
            return false;
        }

        for (var d = 1; d <= pixels; d++)
        {
            rasterPixels = pixels - d >= 1 && glyphs.TryGetValue(Key(face, pixels - d, c), out glyph) ? pixels - d
                : glyphs.TryGetValue(Key(face, pixels + d, c), out glyph) ? pixels + d : 0;
            if (rasterPixels == 0)
            {
                continue;
            }

            var key = Key(face, pixels, c);
            if (pending.Add(key))
            {
                pendingOrder[pendingCount++] = key;
            }

            return true;
        }

        rasterPixels = pixels;
        return false;
    }

    /// <summary>Whether the glyph of <paramref name="c"/> is there at exactly <paramref name="pixels"/>.</summary>
    public bool TryGet(int face, int pixels, char c, out Glyph glyph) => glyphs.TryGetValue(Key(face, pixels, c), out glyph);

    private static long Key(int face, int pixels, char c) => ((long)face << 40) | ((long)pixels << 20) | c;
}
