using System.Numerics;

namespace Kestrun;

/// <summary>
/// A scale followed by an offset, per axis: how a canvas element's layout space maps onto canvas units
/// or screen pixels. Canvas UI has no rotation, so this is all the transform it needs, and it composes
/// and inverts without allocating.
/// </summary>
public readonly record struct UIMatrix(Vector2 Scale, Vector2 Offset)
{
    public static readonly UIMatrix Identity = new(Vector2.One, Vector2.Zero);

    /// <summary>A uniform scale about the origin.</summary>
    public static UIMatrix Scaling(float factor) => new(new Vector2(factor), Vector2.Zero);

    /// <summary>Scales by <paramref name="scale"/> about <paramref name="centre"/>.</summary>
    public static UIMatrix ScalingAbout(Vector2 centre, Vector2 scale) => new(scale, centre - (centre * scale));

    public Vector2 Apply(Vector2 p) => (p * Scale) + Offset;

    /// <summary>Maps a rectangle; a negative scale flips it, and the result is normalised to a positive size.</summary>
    public Rect Apply(Rect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Maps a point back; a zero scale maps everything to the offset's inverse origin.</summary>
    public Vector2 Invert(Vector2 p)
    {
        var d = p - Offset;
        return new Vector2(Scale.X == 0 ? 0 : d.X / Scale.X, Scale.Y == 0 ? 0 : d.Y / Scale.Y);
    }

    /// <summary>This matrix applied after <paramref name="inner"/> (inner first, then this).</summary>
    public UIMatrix After(UIMatrix inner) => new(Scale * inner.Scale, (inner.Offset * Scale) + Offset);

    /// <summary>The average of the two axis scales (text and borders scale by one factor).</summary>
    public float UniformScale => (MathF.Abs(Scale.X) + MathF.Abs(Scale.Y)) * 0.5f;
}
