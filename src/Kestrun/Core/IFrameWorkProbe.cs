namespace Kestrun;

/// <summary>
/// Told about each piece of work of a frame as it runs, for diagnostics: which behaviour, routine or system
/// allocates or takes the time. Set one on <see cref="EngineCore.WorkProbe"/>; with none set, a frame makes no
/// call to it. Pieces nest (a UI listener runs inside the system that raised it): each <see cref="Before"/> is
/// matched by one <see cref="After"/>, innermost first.
/// </summary>
public interface IFrameWorkProbe
{
    /// <summary>Called just before a piece of work runs.</summary>
    void Before();

    /// <summary>
    /// Called just after it, with what ran and for whom: the behaviour (Start, Update, LateUpdate), the routine's
    /// innermost enumerator as it was when the step began, the system, the listener or callback delegate, the
    /// animation event's receiver, the layout controller, the graphic, or null for work done all at once.
    /// </summary>
    void After(FrameWork work, object? who);
}
