namespace Kestrun.Tests.Animation;

/// <summary>Small clips for the animation tests; at 16 frames a second one frame is 1/16 s.</summary>
internal static class Clips
{
    private static readonly Texture2D Sheet = new("sheet", 4, 1);

    public static Sprite Frame(int i) => new($"f{i}", Sheet, new Rect(i, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0.5f));

    public static Sprite[] Frames(int count) => [.. Enumerable.Range(0, count).Select(Frame)];

    /// <summary>A looping attack of 0.5 s (8 frames) with start, action and end events.</summary>
    public static AnimationClip Attack() => AnimationClip.FromFrames("attack", Frames(4), 8f, loop: true)
        .AddEvent(0f, "StartAnimation")
        .AddEvent(0.25f, "ActionAnimation")
        .AddEvent(0.5f, "EndAnimation");

    /// <summary>A 0.25 s die clip that does not loop, with an end event at its last moment.</summary>
    public static AnimationClip Die() => AnimationClip.FromFrames("die", Frames(2), 8f).AddEvent(0.25f, "EndAnimation");

    public static AnimationClip Idle() => AnimationClip.FromFrames("idle", Frames(2), 4f, loop: true);

    public static AnimatorController Hero() => new AnimatorController("Hero")
        .With(c => c.AddState("idle", Idle()))
        .With(c => c.AddState("attack", Attack()))
        .With(c => c.AddState("die", Die()));

    private static AnimatorController With(this AnimatorController c, Action<AnimatorController> add)
    {
        add(c);
        return c;
    }
}
