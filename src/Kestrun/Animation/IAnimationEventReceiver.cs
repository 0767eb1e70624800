namespace Kestrun;

/// <summary>
/// Implemented by behaviours that handle the animation events of clips played on their object (by an
/// <see cref="Animator"/> or an <see cref="Animation"/>). The receiver chooses what to do by the event's function
/// name, so no method is looked up by reflection while the game runs:
/// <code>
/// public void OnAnimationEvent(in AnimationEvent e)
/// {
///     switch (e.FunctionName) { case "ActionAnimation": ActionAnimation(); break; }
/// }
/// </code>
/// Receivers hear events even while disabled, as long as their object is active.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(in AnimationEvent animationEvent);
}
