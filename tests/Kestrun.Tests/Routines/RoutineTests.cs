/*
 * Checks when routines resume: at start, after each kind of wait, after nested or awaited
 * routines, and when their owner goes away. StartRoutine runs a body to its first yield before it
 * returns, so the state right after the call is part of what is tested. From then on h.Step-like
 * calls on the host drive it, with 60 frames to a second. The iterators at the bottom record their
 * progress in lists or call back.
 */
using System.Collections;
using Kestrun;

namespace Kestrun.Tests.Routines;

public class RoutineTests
{
    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_once_per_frame()
    {
        using var host = TestScenes.Start();
        var steps = new List<int>();
        var owner = new GameObject("o").AddComponent<Host>();
        owner.StartRoutine(Count(steps, 3));
        Assert.Equal([0], steps);
        host.Step();
        Assert.Equal([0, 1], steps);
        host.Step(5);
        Assert.Equal([0, 1, 2], steps);
    }

    /// <summary>
    /// Game time advances by the frame time times the scale, so one second at scale 0.5 takes 120
    /// frames. Real seconds pass even at scale 0, where half a second still takes 30.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0f, 1f, 60)]
    [InlineData(false, 1.0f, 0.5f, 120)]
    [InlineData(true, 1.0f, 0.5f, 60)]
    [InlineData(true, 0.5f, 0f, 30)]
    public void Seconds_follow_game_time_and_real_seconds_ignore_the_time_scale(bool real, float seconds, float scale, int expectedFrames)
    {
        using var host = TestScenes.Start();
        Time.TimeScale = scale;
        var done = false;
        new GameObject("o").AddComponent<Host>().StartRoutine(WaitThen(real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds), () => done = true));
        var frames = 0;
        // The limit turns a wait that never ends into a failed comparison instead of a hang.
        while (!done && frames < 1000)
        {
            host.Step();
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Until_is_checked_at_once_and_each_frame_and_nested_routines_resume_their_parent()
    {
        using var host = TestScenes.Start();
        var flag = false;
        var log = new List<string>();
        var owner = new GameObject("o").AddComponent<Host>();
        owner.StartRoutine(Outer(log, () => flag));
        Assert.Equal(["outer", "inner", "inner waits"], log);
        host.Step(3);
        Assert.Equal(3, log.Count);
        flag = true;
        // One frame is enough for both last entries: the parent resumes in the same frame in which
        // its nested routine ends.
        host.Step();
        Assert.Equal(["outer", "inner", "inner waits", "inner done", "outer done"], log);
    }

    [Fact]
    public void Routines_stop_when_their_behaviour_is_destroyed_or_its_object_deactivated()
    {
        using var host = TestScenes.Start();
        var a = new List<int>();
        var b = new List<int>();
        var destroyed = new GameObject("d").AddComponent<Host>();
        var deactivated = new GameObject("x").AddComponent<Host>();
        destroyed.StartRoutine(Count(a, 100));
        deactivated.StartRoutine(Count(b, 100));
        host.Step();
        EngineObject.Destroy(destroyed.GameObject);
        deactivated.GameObject.SetActive(false);
        host.Step(5);
        // Two entries exist when Destroy is called, and one more is allowed because destruction
        // may let another step run. Deactivation stops at once, so the other list must hold
        // exactly two.
        Assert.True(a.Count <= 3);
        Assert.Equal(2, b.Count);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_when_it_ends()
    {
        using var host = TestScenes.Start();
        var owner = new GameObject("o").AddComponent<Host>();
        var inner = owner.StartRoutine(Count([], 3))!;
        var finished = false;
        owner.StartRoutine(WaitThen(inner, () => finished = true));
        // The inner body adds its last number in frame 2 but ends only when resumed in frame 3, so
        // the waiting routine must still be held here.
        host.Step(2);
        Assert.False(finished);
        host.Step(2);
        Assert.True(inner.IsFinished);
        Assert.True(finished);
    }

    /// <summary>
    /// Yields after the last number too, so n numbers need n further resumes before the routine is
    /// finished.
    /// </summary>
    private static IEnumerator Count(List<int> into, int n)
    {
        for (var i = 0; i < n; i++)
        {
            into.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// Takes any object a routine can yield; the tests pass both timed waits and a running routine.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Outer(List<string> log, Func<bool> flag)
    {
        log.Add("outer");
        yield return Inner(log, flag);
        log.Add("outer done");
    }

    private static IEnumerator Inner(List<string> log, Func<bool> flag)
    {
        log.Add("inner");
        log.Add("inner waits");
        yield return Wait.Until(flag);
        log.Add("inner done");
    }

    private sealed class Host : Behaviour
    {
    }
}
