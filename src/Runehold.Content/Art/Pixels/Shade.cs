using Kestrun;

namespace Runehold.Content;

/// <summary>A colour picked as a step of a ramp, which a shape function answers for one pixel.</summary>
public readonly record struct Shade(Ramp Ramp, int Step)
{
    public Color32 Color => Ramp[Step];

    public Shade Lighter(int by = 1) => this with { Step = Step + by };

    public Shade Darker(int by = 1) => this with { Step = Step - by };
}

/// <summary>
/// A shape in its own coordinates: u runs along the object (a blade from hilt to tip), v across it,
/// positive v on the lit side. Null means the pixel is not part of the shape.
/// </summary>
public delegate Shade? LocalShape(float u, float v);
