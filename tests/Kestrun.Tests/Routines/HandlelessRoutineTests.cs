/*
 * Checks routines started with RunRoutine, which returns whether the routine started instead of an
 * object to stop it by. Count writes one number per resume into a list, so each list shows how far
 * its own body got and whether another body's steps leaked into it. Without a handle, these
 * routines are ended by StopAllRoutines, by deactivating the object, or by running out.
 */
using System.Collections;

namespace Kestrun.Tests.Routines;

/// <summary>Routines started without a handle run like any other and their reused bookkeeping never mixes two bodies.</summary>
public class HandlelessRoutineTests
{
    [Fact]
    public void Handleless_routines_run_at_once_then_once_per_frame_and_reuse_never_mixes_them()
    {
        using var host = TestScenes.Start();
        var owner = new GameObject("o").AddComponent<Host>();
        var first = new List<int>();
        Assert.True(owner.RunRoutine(Count(first, 2)));
        Assert.Equal([0], first);
        // The first of the three frames adds 1 and the second ends the body; the third shows that
        // nothing runs on.
        host.Step(3);
        Assert.Equal([0, 1], first);

        // The finished routine's bookkeeping now runs two later bodies in turn, each to its own end.
        var second = new List<int>();
        var third = new List<int>();
        owner.RunRoutine(Count(second, 3));
        owner.RunRoutine(Count(third, 1));
        host.Step(5);
        Assert.Equal([0, 1, 2], second);
        Assert.Equal([0], third);
        // The first list is read again to show that the later bodies wrote nothing to it.
        Assert.Equal([0, 1], first);
    }

    [Fact]
    public void Handleless_routines_stop_with_all_routines_and_with_deactivation_and_never_start_on_an_inactive_object()
    {
        using var host = TestScenes.Start();
        var owner = new GameObject("o").AddComponent<Host>();
        var steps = new List<int>();
        owner.RunRoutine(Count(steps, 10));
        owner.StopAllRoutines();
        host.Step(3);
        Assert.Equal([0], steps);

        var later = new List<int>();
        owner.RunRoutine(Count(later, 10));
        owner.GameObject.SetActive(false);
        host.Step(3);
        Assert.Equal([0], later);

        var never = new List<int>();
        // The object is still inactive from the step above. The start is refused before the body
        // runs at all, so even the number 0 is missing.
        Assert.False(owner.RunRoutine(Count(never, 1)));
        Assert.Empty(never);
    }

    private static IEnumerator Count(List<int> into, int n)
    {
        for (var i = 0; i < n; i++)
        {
            into.Add(i);
            yield return null;
        }
    }

    private sealed class Host : Behaviour
    {
    }
}
