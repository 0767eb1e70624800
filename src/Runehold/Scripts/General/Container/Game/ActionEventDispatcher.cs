using Kestrun;

namespace Runehold;

/// <summary>
/// The action event bus: for each action identifier an ordered list of callbacks taking one untyped
/// parameter. Posting is synchronous, in registration order, over the list in force when the post began;
/// a listener that throws stops the post and the error reaches the poster.
/// </summary>
public sealed class ActionEventDispatcher : Singleton<ActionEventDispatcher>
{
    /// <summary>Action identifier → its combined callback (an ordered list of registrations).</summary>
    internal readonly Dictionary<ActionEnums.ActionID, Action<object?>?> _PoolEvent = [];

    /// <summary>Receives the combined callback found by each lookup.</summary>
    internal Action<object?>? paramOut;

    protected override void Awake()
    {
        base.Awake();

        // The bus wakes with the first scene: the numbers it will carry are boxed there, not in play.
        BoxedInt.Prepare();
    }

    public ActionEventDispatcher RegisterEvent(ActionEnums.ActionID actionID, Action<object?> action)
    {
        _PoolEvent.TryGetValue(actionID, out paramOut);

        // Delegate combination keeps the order and compares registrations by target and method.
        _PoolEvent[actionID] = paramOut + action;
        return this;
    }

    public ActionEventDispatcher RemoveEvent(ActionEnums.ActionID actionID, Action<object?> action)
    {
        if (_PoolEvent.TryGetValue(actionID, out paramOut))
        {
            // Removes the last registration equal to the action; the key stays even when empty.
            _PoolEvent[actionID] = paramOut - action;
        }

        return this;
    }

    public ActionEventDispatcher PostEvent(ActionEnums.ActionID actionID, object? param)
    {
        if (_PoolEvent.TryGetValue(actionID, out paramOut))
        {
            if (paramOut is not null)
            {
                // The delegate is immutable: listeners that register or remove now change the next post only.
                paramOut(param);
            }
            else
            {
                _PoolEvent.Remove(actionID);
            }
        }

        return this;
    }

    public void Clear() => _PoolEvent.Clear();
}
