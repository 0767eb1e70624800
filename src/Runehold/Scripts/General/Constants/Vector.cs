/*
 * Holds vectors as static readonly structs, so a caller that reads one into a variable changes
 * only its own copy.
 */
namespace Runehold;

/// <summary>Shared vectors; <see cref="Vector3Null"/> marks "no position".</summary>
public static class Vector
{
    public static readonly System.Numerics.Vector3 Vector3One = new(1, 1, 1);
    public static readonly System.Numerics.Vector3 Vector3Zero = new(0, 0, 0);
    /// <summary>
    /// Compare for equality with this whole value; a real position must never be exactly (10000,
    /// 10000, 10000).
    /// </summary>
    public static readonly System.Numerics.Vector3 Vector3Null = new(10000, 10000, 10000);
    public static readonly System.Numerics.Vector3 Vector3PunchScale = new(0.1f, 0.1f, 0.1f);
    public static readonly System.Numerics.Vector3 Vector3Right = new(1, 0, 0);
    public static readonly System.Numerics.Vector3 Vector3Up = new(0, 1, 0);
    public static readonly System.Numerics.Vector3 Vector3Half = new(0.5f, 0.5f, 0.5f);
}
