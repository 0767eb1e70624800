namespace Kestrun;

/// <summary>A named state of an <see cref="AnimatorController"/>: the clip it plays and its own speed factor.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip, float speed = 1f)
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary><see cref="Animator.StringToHash"/> of <see cref="Name"/>.</summary>
    public int NameHash { get; } = Animator.StringToHash(name);

    /// <summary>The clip played in this state; null for an empty state that shows nothing new.</summary>
    public AnimationClip? Clip { get; } = clip;

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; } = speed;
}
