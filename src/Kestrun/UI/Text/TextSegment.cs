using System.Numerics;

namespace Kestrun;

/// <summary>One piece of a text to draw: characters of one style on one line, placed from the rectangle's top-left.</summary>
internal readonly record struct TextSegment(int Start, int Length, Vector2 Offset, float Size, Color? Color, bool Bold);
