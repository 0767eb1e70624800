namespace Kestrun.Tests.Tweens;

/// <summary>Records a tweened value as the behaviours' update and late update see it.</summary>
internal sealed class PhaseProbe : Behaviour
{
    public float Value { get; set; }

    public float SeenInUpdate { get; private set; }

    public float SeenInLateUpdate { get; private set; }

    protected override void Update() => SeenInUpdate = Value;

    protected override void LateUpdate() => SeenInLateUpdate = Value;
}
