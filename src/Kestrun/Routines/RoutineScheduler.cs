using System.Collections;

namespace Kestrun;

/// <summary>Resumes routines once per frame, after the behaviours' updates.</summary>
internal sealed class RoutineScheduler(EngineCore core)
{
    private readonly List<Routine> routines = [];

    // Finished routines that were started without a handle, kept for the next such start.
    private readonly Stack<Routine> spare = [];

    public int Count => routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body) => Start(owner, body, reusable: false);

    /// <summary>Starts <paramref name="body"/>; a <paramref name="reusable"/> routine is never handed out and is reused once it ends.</summary>
    public Routine Start(Behaviour owner, IEnumerator body, bool reusable)
    {
        Routine routine;
        if (reusable && spare.TryPop(out var reused))
        {
            reused.Restart(owner, body);
            routine = reused;
        }
        else
        {
            routine = new Routine(owner, body) { IsReusable = reusable };
        }

        routines.Add(routine);
        routine.Step(core.FrameTime);
        return routine;
    }

    /// <summary>Makes <paramref name="count"/> reusable routines ahead (see <see cref="EngineCore.ReserveRoutines"/>).</summary>
    public void Reserve(int count)
    {
        for (var i = spare.Count; i < count; i++)
        {
            spare.Push(new Routine());
        }

        routines.EnsureCapacity(routines.Count + count);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    public void Tick()
    {
        var time = core.FrameTime;
        var count = routines.Count;
        var probe = core.WorkProbe;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];

            // A routine started or stepped earlier in this frame waits for the next one.
            if (r.IsFinished || r.LastStepFrame == time.FrameCount)
            {
                continue;
            }

            if (!r.Owner.IsAlive || r.Owner.Stage == LifeStage.Destroyed)
            {
                r.Stop();
                continue;
            }

            try
            {
                if (r.IsReady(time))
                {
                    var stepping = probe is null ? null : r.Innermost;
                    probe?.Before();
                    r.Step(time);
                    probe?.After(FrameWork.Routine, stepping);
                }
            }
            catch (Exception e)
            {
                r.Stop();
                core.ReportError($"Routine on '{r.Owner.Name}' failed", e);
            }
        }

        RemoveFinished();
    }

    private void RemoveFinished()
    {
        // Keeps the order of the routines left, as their stepping order.
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsFinished)
            {
                routines[kept++] = r;
            }
            else if (r.IsReusable)
            {
                r.Forget();
                spare.Push(r);
            }
        }

        routines.RemoveRange(kept, routines.Count - kept);
    }
}
