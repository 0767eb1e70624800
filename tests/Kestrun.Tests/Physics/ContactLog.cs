namespace Kestrun.Tests.Physics;

/// <summary>Writes every trigger call it gets as "Kind:OtherName@frame", and whether an enter was seen by this frame's update.</summary>
internal sealed class ContactLog : Behaviour, ITriggerHandler
{
    public List<string> Calls { get; } = [];

    public int EnterFrameSeenInUpdate { get; private set; } = -1;

    private int lastEnterFrame = -1;

    public void OnTriggerEnter2D(Collider2D other)
    {
        lastEnterFrame = Time.FrameCount;
        Calls.Add($"Enter:{other.Name}@{Time.FrameCount}");
    }

    public void OnTriggerStay2D(Collider2D other) => Calls.Add($"Stay:{other.Name}@{Time.FrameCount}");

    public void OnTriggerExit2D(Collider2D other) => Calls.Add($"Exit:{other.Name}@{Time.FrameCount}");

    protected override void Update()
    {
        if (lastEnterFrame == Time.FrameCount)
        {
            EnterFrameSeenInUpdate = Time.FrameCount;
        }
    }
}
