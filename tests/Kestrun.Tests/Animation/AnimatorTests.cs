/*
 * Checks state playback in the animator: event timing, speed, sprite choice, restarts, and state
 * changes made from inside an event handler. Make puts a renderer, an event log and an animator on
 * one object, so events reach the log and frames reach the renderer. Tests call Play and then step
 * the host at 1/16 s a frame. The first frame after Play shows time 0, and the expected
 * "Name@frame" strings follow from that.
 */
namespace Kestrun.Tests.Animation;

public class AnimatorTests
{
    private static (Animator Animator, SpriteRenderer Renderer, EventLog Log) Make(AnimatorController controller)
    {
        var go = new GameObject("Hero");
        var renderer = go.AddComponent<SpriteRenderer>();
        var log = go.AddComponent<EventLog>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, renderer, log);
    }

    [Fact]
    public void Looping_attack_fires_each_event_once_per_run_at_its_time()
    {
        using var h = new EmptySceneHost();
        var (animator, _, log) = Make(Clips.Hero());
        h.Step(1);

        animator.Play("attack");
        h.Step(17);

        // Played between frames 1 and 2: frame 2 shows time 0; 0.25 s is 4 frames later, a run is 8 frames.
        Assert.Equal(
            ["StartAnimation@2", "ActionAnimation@6", "EndAnimation@10", "StartAnimation@10", "ActionAnimation@14", "EndAnimation@18", "StartAnimation@18"],
            log.Heard);
    }

    /// <summary>
    /// The two speeds multiply, so both rows give 2. A 0.5 s run then takes 4 frames instead of 8:
    /// action at frame 3, end and next start at frame 5.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(1f, 2f)]
    public void Animator_speed_and_state_speed_both_scale_playback(float animatorSpeed, float stateSpeed)
    {
        using var h = new EmptySceneHost();
        var controller = Clips.Hero();
        controller.FindState(Animator.StringToHash("attack"))!.Speed = stateSpeed;
        var (animator, _, log) = Make(controller);
        animator.Speed = animatorSpeed;
        animator.Play("attack");
        h.Step(9);

        Assert.Equal(["StartAnimation@1", "ActionAnimation@3", "EndAnimation@5", "StartAnimation@5", "ActionAnimation@7", "EndAnimation@9", "StartAnimation@9"], log.Heard);
        Assert.Equal(2f, animator.GetCurrentAnimatorStateInfo().Speed);
    }

    [Fact]
    public void Sprites_follow_the_frame_rate_and_a_clip_that_does_not_loop_holds_its_last_frame()
    {
        using var h = new EmptySceneHost();
        var (animator, renderer, log) = Make(Clips.Hero());
        animator.Play("die");
        var shown = new List<string?>();
        for (var i = 0; i < 7; i++)
        {
            h.Step();
            shown.Add(renderer.Sprite?.Name);
        }

        // At 8 sprites a second each sprite lasts two frames, so f1 appears on frame 3 and stays.
        // The end event fires on frame 5 only, although the state remains current.
        Assert.Equal(["f0", "f0", "f1", "f1", "f1", "f1", "f1"], shown);
        Assert.Equal(["EndAnimation@5"], log.Heard);
        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("die"));
        Assert.False(info.IsName("idle"));
        Assert.Equal(0.25f, info.Length);
        Assert.True(info.NormalizedTime >= 1f);
    }

    [Fact]
    public void Controller_enters_its_default_state_and_play_restarts_a_state_from_the_given_time()
    {
        using var h = new EmptySceneHost();
        var (animator, _, log) = Make(Clips.Hero());
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("idle"));

        // Half of the 0.5 s run is 0.25 s, exactly where the action event sits. An event at the
        // starting time fires, while the start event at 0 is passed over.
        animator.Play("attack", 0, normalizedTime: 0.5f);
        h.Step(1);
        Assert.Equal(["ActionAnimation@1"], log.Heard);
        h.Step(2);
        // Playing the state that is already current rewinds it, so frame 4 shows time 0 and fires
        // the start event again.
        animator.Play(Animator.StringToHash("attack"));
        h.Step(1);
        Assert.Equal(["ActionAnimation@1", "StartAnimation@4"], log.Heard);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo().NormalizedTime);

        // An unknown state name leaves the current state running.
        animator.Play("no-such-state");
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("attack"));
    }

    [Fact]
    public void Event_handler_that_switches_state_ends_the_old_clips_events_of_that_frame()
    {
        using var h = new EmptySceneHost();
        var (animator, _, log) = Make(Clips.Hero());
        log.OnEvent = e =>
        {
            if (e.FunctionName == "EndAnimation")
            {
                animator.Play("die");
            }
        };
        animator.Play("attack");
        // The attack ends on frame 9 and the handler plays die. That clip shows time 0 on frame 10
        // and reaches its own end event at 0.25 s, four frames later, on frame 14.
        h.Step(14);

        // The attack's own start event of its second run never fires: the die state took over first.
        Assert.Equal(["StartAnimation@1", "ActionAnimation@5", "EndAnimation@9", "EndAnimation@14"], log.Heard);
    }

    [Fact]
    public void Speed_zero_pauses_and_destroying_the_object_stops_quietly()
    {
        using var h = new EmptySceneHost();
        var (animator, _, log) = Make(Clips.Hero());
        animator.Play("attack");
        // Speed 0 still lets the first frame show time 0, so the start event fires once and
        // nothing follows in the other 19 frames.
        animator.Speed = 0f;
        h.Step(20);
        Assert.Equal(["StartAnimation@1"], log.Heard);

        animator.Speed = 1f;
        EngineObject.Destroy(animator.GameObject);
        h.Step(20);
        Assert.Equal(0, h.Core.ErrorCount);
        // At most one more event may be heard after the start event, as the object is destroyed
        // before playback can go on.
        Assert.True(log.Heard.Count <= 2);
    }

    [Fact]
    public void Very_long_frame_fires_at_most_a_bounded_number_of_runs()
    {
        using var h = new EmptySceneHost(frameSeconds: 0.25);
        // The raised limit lets the 50 s frame through uncut. That is 100 runs of the 0.5 s
        // attack, yet no more than 17 action events may fire.
        Time.MaximumDeltaTime = 100f;
        h.Host.ManualClock.FrameSeconds = 50.0;
        var (animator, _, log) = Make(Clips.Hero());
        animator.Play("attack");
        h.Step(2);

        Assert.InRange(log.Heard.Count(e => e.StartsWith("ActionAnimation", StringComparison.Ordinal)), 1, 17);
    }

    [Fact]
    public void Names_hash_the_same_every_time_and_apart_from_each_other()
    {
        // Both "idle" and "Idle" are listed, so the distinct count also proves that case matters.
        string[] names = ["idle", "attack", "walk", "die", "Idle", "IsMoving", "Speed"];
        var hashes = names.Select(Animator.StringToHash).ToArray();

        Assert.Equal(hashes.Length, hashes.Distinct().Count());
        // A state must carry the same hash that callers compute from its name, or playing and
        // finding states by hash would miss.
        Assert.Equal(Animator.StringToHash("attack"), new AnimatorState("attack", null).NameHash);
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(string.Empty));
    }
}
