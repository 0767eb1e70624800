namespace Runehold;

/// <summary>
/// A small state machine owned by <typeparamref name="T"/>: one instance per state class, a current and a
/// previous state, and callbacks raised by <see cref="ChangeState{S}"/>.
/// </summary>
public class StateMachine<T>
{
    public readonly T param;
    public readonly Dictionary<Type, IState<T>> states = [];
    public IState<T>? currentState;
    public IState<T>? previousState;

    public StateMachine(T owner)
    {
        param = owner;
    }

    /// <summary>Raised after <see cref="ChangeState{S}"/> switched to a new state.</summary>
    public event Action? OnStateChanged;

    /// <summary>Hands the state its machine and owner and stores it under its class (replacing an earlier one).</summary>
    public void AddState(IState<T> state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.SetMachineAndContext(this, param);
        states[state.GetType()] = state;
    }

    /// <summary>Switches to the stored state of class <typeparamref name="S"/>; nothing happens when it is current already.</summary>
    public S ChangeState<S>()
        where S : IState<T>
    {
        if (currentState is S same)
        {
            return same;
        }

        if (!states.TryGetValue(typeof(S), out var next))
        {
            throw new InvalidOperationException($"State {typeof(S).Name} was never added to the machine.");
        }

        currentState?.End();
        previousState = currentState;
        currentState = next;
        next.Start();
        OnStateChanged?.Invoke();
        return (S)next;
    }

    /// <summary>Makes <paramref name="state"/> current without raising <see cref="OnStateChanged"/>.</summary>
    public void UpdateCurrentState(IState<T> state)
    {
        currentState?.End();
        previousState = currentState;
        currentState = state;
        state.Start();
    }

    public void Update() => currentState?.UpdateState();

    public void LateUpdate() => currentState?.LateUpdate();

    public IState<T>? GetCurrentState() => currentState;

    public IState<T>? GetPreviousState() => previousState;
}
