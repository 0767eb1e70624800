using System.Numerics;

namespace Runehold.Autoplay;

/// <summary>One frame of the bot's hand: where the pointer is and whether it is pressed.</summary>
public readonly record struct PointerStep(Vector2 Screen, bool Pressed);
