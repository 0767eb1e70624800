using System.Collections;

namespace Kestrun;

/// <summary>Resumes routines once per frame, after the behaviours' updates.</summary>
internal sealed class RoutineScheduler(EngineCore core)
{
    private readonly List<Routine> routines = [];

    public int Count => routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        routines.Add(routine);
        routine.Step(core.FrameTime);
        return routine;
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
                    r.Step(time);
                }
            }
            catch (Exception e)
            {
                r.Stop();
                core.ReportError($"Routine on '{r.Owner.Name}' failed", e);
            }
        }

        routines.RemoveAll(static r => r.IsFinished);
    }
}
