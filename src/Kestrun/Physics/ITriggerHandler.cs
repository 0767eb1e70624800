namespace Kestrun;

/// <summary>
/// Implemented by behaviours that want to hear about trigger contacts of the colliders on their own object.
/// Each method has an empty default, so a behaviour implements only the ones it needs. They are called by
/// <see cref="Physics2DSystem"/> early in the frame, before the behaviours' updates, with the other collider.
/// <para>
/// An interface (not virtuals on <see cref="Behaviour"/>) keeps the frame free of calls to the many behaviours
/// that never touch anything, and lets the system find receivers with a type test instead of reflection.
/// Like the engines this one follows, contacts also reach disabled behaviours (so a contact can switch one on),
/// but never ones on inactive or destroyed objects.
/// </para>
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The first frame in which <paramref name="other"/> overlaps a collider of this object.</summary>
    void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>Every later frame in which the overlap goes on.</summary>
    void OnTriggerStay2D(Collider2D other)
    {
    }

    /// <summary>
    /// The first frame in which the overlap has ended: the colliders moved apart, or one of them was disabled,
    /// deactivated or destroyed (then only the side that is still there hears it).
    /// </summary>
    void OnTriggerExit2D(Collider2D other)
    {
    }
}
