using Kestrun;

namespace Runehold;

/// <summary>The animator side of the wrapper: speed, states by hashed name, parameters, and the clip events.</summary>
public sealed partial class AnimationHelper : IAnimationEventReceiver
{
    public const string EventStart = "StartAnimation";
    public const string EventAction = "ActionAnimation";
    public const string EventEnd = "EndAnimation";

    /// <summary>The animator (on this object unless set).</summary>
    public Animator? controller;

    private Animator? Controller => controller.Alive() ?? (controller = GetComponent<Animator>());

    public static int StringToHash(string name) => Animator.StringToHash(name);

    public void SetSpeed(float value)
    {
        if (Controller is { } animator)
        {
            animator.Speed = value;
        }
    }

    public void PlayAnimation(int animation_hash_key, int layer) => Controller?.Play(animation_hash_key, layer);

    public void SetValue(int hash_key, bool value) => Controller?.SetBool(hash_key, value);

    public void SetValue(int hash_key, int value) => Controller?.SetInteger(hash_key, value);

    public void SetValue(int hash_key, float value) => Controller?.SetFloat(hash_key, value);

    /// <summary>Events placed in the clips name the three moments of an animation.</summary>
    public void OnAnimationEvent(in AnimationEvent animationEvent)
    {
        switch (animationEvent.FunctionName)
        {
            case EventStart:
                StartAnimation();
                break;
            case EventAction:
                ActionAnimation();
                break;
            case EventEnd:
                EndAnimation();
                break;
        }
    }
}
