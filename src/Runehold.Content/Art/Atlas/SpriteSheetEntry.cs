using System.Numerics;

namespace Runehold.Content;

/// <summary>
/// One picture waiting to be packed: its sprite name, pixels, pivot (0..1 from the bottom-left),
/// pixels per world unit and nine-slice borders in pixels (left, bottom, right, top).
/// </summary>
public sealed record SpriteSheetEntry(string Name, PixelCanvas Pixels, Vector2 Pivot, float PixelsPerUnit, Vector4 Border = default);
