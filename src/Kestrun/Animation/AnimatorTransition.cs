namespace Kestrun;

/// <summary>
/// A switch from one state (or from any state) to another, taken in the animator's pass when all its
/// conditions hold and, with an exit time, once the state has played that many runs (normalized time).
/// Switches are immediate: sprite animation has nothing to blend.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(int? fromHash, int toHash)
    {
        FromHash = fromHash;
        ToHash = toHash;
    }

    /// <summary>The state it leaves; null for a transition from any state (never into the state it is in).</summary>
    public int? FromHash { get; }

    public int ToHash { get; }

    /// <summary>When set, the transition waits until the state's normalized time reaches it.</summary>
    public float? ExitTime { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    internal List<AnimatorCondition> ConditionList => conditions;

    /// <summary>Adds a condition on the parameter <paramref name="parameter"/>.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(Animator.StringToHash(parameter), mode, threshold));
        return this;
    }

    /// <summary>Waits for <paramref name="normalizedTime"/> runs of the state (1: the end of its clip).</summary>
    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
