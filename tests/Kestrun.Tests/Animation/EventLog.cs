namespace Kestrun.Tests.Animation;

/// <summary>Writes each animation event it hears as "Name@frame"; optionally runs an action on one event.</summary>
internal sealed class EventLog : Behaviour, IAnimationEventReceiver
{
    public List<string> Heard { get; } = [];

    public Action<AnimationEvent>? OnEvent { get; set; }

    public void OnAnimationEvent(in AnimationEvent animationEvent)
    {
        Heard.Add($"{animationEvent.FunctionName}@{Time.FrameCount}");
        OnEvent?.Invoke(animationEvent);
    }
}
