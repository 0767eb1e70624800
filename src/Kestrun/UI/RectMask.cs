namespace Kestrun;

/// <summary>
/// Clips the children of its element to the element's drawn rectangle, for drawing and for the
/// pointer alike (a scroll view's viewport).
/// </summary>
public sealed class RectMask : Behaviour
{
}
