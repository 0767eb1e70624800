using Kestrun;

namespace Runehold;

/// <summary>
/// Wraps an object's animator: the timed events placed in its clips call <see cref="StartAnimation"/>,
/// <see cref="ActionAnimation"/> and <see cref="EndAnimation"/>, which run the subscribed callbacks.
/// </summary>
public sealed partial class AnimationHelper : Behaviour
{
    private readonly List<Action> onStart = [];
    private readonly List<Action> onAction = [];
    private readonly List<Action> onEnd = [];

    // A callback list may change while it runs (the hero leaves the attack state inside the end event),
    // so each call walks a copy kept in this scratch list.
    private readonly List<Action> running = [];

    public void SubscribeStartAnimation(Action callback) => onStart.Add(callback);

    public void UnSubscribeStartAnimation(Action callback) => onStart.Remove(callback);

    public void SubscribeActionAnimation(Action callback) => onAction.Add(callback);

    public void UnSubscribeActionAnimation(Action callback) => onAction.Remove(callback);

    public void SubscribeEndAnimation(Action callback) => onEnd.Add(callback);

    public void UnSubscribeEndAnimation(Action callback) => onEnd.Remove(callback);

    public void StartAnimation() => Run(onStart);

    public void ActionAnimation() => Run(onAction);

    public void EndAnimation() => Run(onEnd);

    private void Run(List<Action> callbacks)
    {
        if (callbacks.Count == 0)
        {
            return;
        }

        // Re-entrant calls (an event raised from inside a callback) get their own copy.
        if (running.Count > 0)
        {
            foreach (var c in callbacks.ToArray())
            {
                c();
            }

            return;
        }

        running.AddRange(callbacks);
        try
        {
            for (var i = 0; i < running.Count; i++)
            {
                running[i]();
            }
        }
        finally
        {
            running.Clear();
        }
    }
}
