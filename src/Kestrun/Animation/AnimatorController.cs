namespace Kestrun;

/// <summary>
/// The shared description of an animated object: its states (each a clip), the default state, parameters
/// with their defaults, and transitions. Built once in code and given to any number of <see cref="Animator"/>s.
/// </summary>
public sealed class AnimatorController(string name = "Controller")
{
    private readonly Dictionary<int, AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];
    private readonly Dictionary<int, (AnimatorParameterType Type, float Default)> parameters = [];

    public string Name { get; } = name;

    /// <summary>The state entered first (the first added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal List<AnimatorTransition> TransitionList => transitions;

    /// <summary>Adds (or replaces) the state <paramref name="stateName"/> playing <paramref name="clip"/>.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip, float speed = 1f)
    {
        var state = new AnimatorState(stateName, clip, speed);
        states[state.NameHash] = state;
        DefaultState ??= state;
        return state;
    }

    /// <summary>Declares a parameter and its starting value (bools and triggers: non-zero is true).</summary>
    public AnimatorController AddParameter(string parameter, AnimatorParameterType type, float defaultValue = 0f)
    {
        parameters[Animator.StringToHash(parameter)] = (type, defaultValue);
        return this;
    }

    /// <summary>Adds a transition from <paramref name="from"/> (null: from any state) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        var t = new AnimatorTransition(from is null ? null : Animator.StringToHash(from), Animator.StringToHash(to));
        transitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(int nameHash) => states.GetValueOrDefault(nameHash);

    internal IEnumerable<KeyValuePair<int, (AnimatorParameterType Type, float Default)>> Parameters => parameters;
}
