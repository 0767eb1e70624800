/*
 * Checks that stopping a routine runs its finally blocks, in order and once. The constructor
 * starts a scene with a single Owner, and xUnit creates the class anew for each test, so no host
 * is shared. Each test finds that Owner, starts a routine that records its cleanup in a list, and
 * steps the host past the stop.
 */
using System.Collections;

namespace Kestrun.Tests.Routines;

public sealed class RoutineStopTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public RoutineStopTests()
    {
        host.Configure(_ => SceneManager.Register("Scene", _ => new GameObject("Owner").AddComponent<Owner>()));
        host.Start("Scene");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Destroying_the_owner_runs_the_finally_blocks_of_nested_routines_innermost_first()
    {
        var owner = EngineObject.FindFirstObjectByType<Owner>()!;
        var cleaned = new List<string>();
        owner.StartRoutine(Outer(cleaned));
        // Leaves both bodies suspended inside their try blocks, the outer one waiting for the
        // inner one.
        host.Step(2);

        EngineObject.Destroy(owner.GameObject);
        host.Step();

        Assert.Equal(["inner", "outer"], cleaned);
    }

    [Fact]
    public void A_routine_that_stops_itself_cleans_up_once_after_its_step()
    {
        var owner = EngineObject.FindFirstObjectByType<Owner>()!;
        var cleaned = new List<string>();
        Routine? self = null;

        IEnumerator StopsItself()
        {
            try
            {
                // The body runs to this yield while StartRoutine is still working, when self is
                // still null. Waiting a frame lets the assignment happen before the stop.
                yield return null;
                // The stop does not interrupt the current step: the body goes on to its next
                // yield, and just then is the finally block run.
                owner.StopRoutine(self);
                cleaned.Add("after stop");
                yield return null;
                cleaned.Add("never");
            }
            finally
            {
                cleaned.Add("finally");
            }
        }

        self = owner.StartRoutine(StopsItself());
        host.Step(3);

        Assert.Equal(["after stop", "finally"], cleaned);
    }

    private static IEnumerator Outer(List<string> cleaned)
    {
        try
        {
            yield return Inner(cleaned);
        }
        finally
        {
            cleaned.Add("outer");
        }
    }

    private static IEnumerator Inner(List<string> cleaned)
    {
        try
        {
            // The loop never ends by itself, so the finally block can run only when the routine is
            // stopped from outside.
            while (true)
            {
                yield return null;
            }
        }
        finally
        {
            cleaned.Add("inner");
        }
    }

    private sealed class Owner : Behaviour
    {
    }
}
