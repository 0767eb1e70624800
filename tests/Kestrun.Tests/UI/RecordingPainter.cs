/*
 * Stands in for a real painter and stores what it is asked to draw, one list per kind of call, in
 * call order. Calls rises on each painter method whether or not recording is on, so the two can be
 * used separately: the lists for what was drawn, the counter for how much was asked. The lists are
 * never emptied here, so a separate paint needs a new instance.
 */
using System.Numerics;
using Kestrun;

namespace Kestrun.Tests.UI;

/// <summary>Keeps every paint call so tests can check what a canvas would draw.</summary>
internal sealed class RecordingPainter : IUIPainter
{
    public List<(Rect Rect, Color Color)> Fills { get; } = [];

    public List<(Texture2D Texture, Rect Source, Rect Dest, Color Color)> Textures { get; } = [];

    public List<(Vector2 A, Vector2 B, Vector2 C, Vector2 UvA, Vector2 UvB, Vector2 UvC)> Triangles { get; } = [];

    public List<(string Text, Vector2 TopLeft, float Size, bool Bold, Color Color)> Texts { get; } = [];

    public List<Rect?> Clips { get; } = [];

    /// <summary>
    /// When false, the methods only count and store nothing, so the lists do not grow and no string
    /// is made for text.
    /// </summary>
    public bool Recording { get; set; } = true;

    public int Calls { get; private set; }

    public void FillRect(Rect screenRect, Color color)
    {
        Calls++;
        if (Recording)
        {
            Fills.Add((screenRect, color));
        }
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color color, Material? material)
    {
        Calls++;
        if (Recording)
        {
            // The material is not kept, so tests cannot check it through this list.
            Textures.Add((texture, source, dest, color));
        }
    }

    public void FillTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        Calls++;
        if (Recording)
        {
            Triangles.Add((a, b, c, uvA, uvB, uvC));
        }
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, bool bold, Color color)
    {
        Calls++;
        if (Recording)
        {
            // The span is only valid during the call and cannot be stored in a list, so the
            // characters are copied into a string.
            Texts.Add((new string(text), topLeft, size, bold, color));
        }
    }

    public void SetClip(Rect? screenRect)
    {
        Calls++;
        if (Recording)
        {
            Clips.Add(screenRect);
        }
    }

    /// <summary>Total area of the triangles (radial fills).</summary>
    public float TriangleArea()
    {
        var sum = 0f;
        foreach (var t in Triangles)
        {
            // Half the absolute cross product of two edges, so winding does not matter. For (300,
            // 300), (300, 400), (100, 400) it is |0 × 100 - (-200) × 100| / 2 = 10000. Overlapping
            // triangles would be counted twice.
            sum += MathF.Abs(((t.B.X - t.A.X) * (t.C.Y - t.A.Y)) - ((t.C.X - t.A.X) * (t.B.Y - t.A.Y))) / 2f;
        }

        return sum;
    }
}
