namespace Runehold;

/// <summary>Base of every state of a <see cref="StateMachine{T}"/>; every step does nothing unless a state overrides it.</summary>
public abstract class IState<T>
{
    public StateMachine<T> machine = null!;
    public T param = default!;

    /// <summary>Called by <see cref="StateMachine{T}.AddState"/>; runs <see cref="OnInit"/>.</summary>
    internal void SetMachineAndContext(StateMachine<T> stateMachine, T owner)
    {
        machine = stateMachine;
        param = owner;
        OnInit();
    }

    public virtual void OnInit()
    {
    }

    public virtual void Start()
    {
    }

    public virtual void UpdateState()
    {
    }

    public virtual void LateUpdate()
    {
    }

    public virtual void End()
    {
    }
}
