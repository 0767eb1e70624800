namespace Kestrun;

/// <summary>What an animator is playing: its state, how far in, and the clip's length.</summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// <summary>True when the state is called <paramref name="stateName"/>.</summary>
    public bool IsName(string stateName) => Animator.StringToHash(stateName) == ShortNameHash;
}
