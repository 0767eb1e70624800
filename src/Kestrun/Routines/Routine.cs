using System.Collections;

namespace Kestrun;

/// <summary>A running per-frame routine: a stack of enumerators and what the top one waits for.</summary>
public sealed class Routine
{
    // The innermost enumerator, and the ones it is nested in (made only when a routine nests), so that a
    // routine that never nests costs one object.
    private IEnumerator? top;
    private List<IEnumerator>? outer;
    private bool stepping;

    /// <summary>A finished, reusable routine made ahead, waiting for <see cref="Restart"/>.</summary>
    internal Routine()
    {
        Owner = null!;
        IsReusable = true;
        IsFinished = true;
    }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        top = body;
    }

    public Behaviour Owner { get; private set; }

    /// <summary>Started without a handle (<see cref="Behaviour.RunRoutine"/>): nobody can see it, so it is reused once finished.</summary>
    internal bool IsReusable { get; set; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsFinished { get; private set; }

    internal int LastStepFrame { get; set; } = -1;

    /// <summary>The enumerator the next step resumes (the innermost of nested ones), or null once ended.</summary>
    internal IEnumerator? Innermost => top;

    internal object? Waiting { get; private set; }

    internal double ResumeAt { get; private set; }

    /// <summary>Takes a finished, reusable routine back into use for <paramref name="body"/>.</summary>
    internal void Restart(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        top = body;
        IsFinished = false;
        LastStepFrame = -1;
        Waiting = null;
        ResumeAt = 0;
    }

    /// <summary>Lets go of the owner and what it waited for while the routine waits for reuse.</summary>
    internal void Forget()
    {
        Owner = null!;
        Waiting = null;
    }

    /// <summary>
    /// Ends the routine. Its unfinished enumerators are disposed, innermost first, so their <c>finally</c>
    /// blocks run (a nested web request is released there); when the routine stops itself from inside a
    /// step, that happens once the step returns.
    /// </summary>
    public void Stop()
    {
        IsFinished = true;
        Waiting = null;
        if (!stepping)
        {
            DisposeStack();
        }
    }

    /// <summary>Runs the routine until it yields something that must wait, or ends.</summary>
    internal void Step(in FrameTime time)
    {
        stepping = true;
        try
        {
            StepStack(time);
        }
        finally
        {
            stepping = false;
            if (IsFinished)
            {
                DisposeStack();
            }
        }
    }

    private void DisposeStack()
    {
        while (top is not null)
        {
            var disposing = top;
            Pop();
            if (disposing is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
#pragma warning disable CA1031 // One failing clean-up must not keep the outer enumerators from theirs.
                catch (Exception e)
#pragma warning restore CA1031
                {
                    Log.Error($"Stopping a routine on '{Owner.Name}' failed: {e}");
                }
            }
        }
    }

    private void Push(IEnumerator nested)
    {
        (outer ??= []).Add(top!);
        top = nested;
    }

    private void Pop()
    {
        if (outer is { Count: > 0 })
        {
            top = outer[^1];
            outer.RemoveAt(outer.Count - 1);
        }
        else
        {
            top = null;
        }
    }

    private void StepStack(in FrameTime time)
    {
        LastStepFrame = time.FrameCount;
        Waiting = null;
        while (top is { } current && !IsFinished)
        {
            bool moved;
            try
            {
                moved = current.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }

            if (IsFinished)
            {
                return;
            }

            if (!moved)
            {
                Pop();
                continue;
            }

            switch (current.Current)
            {
                case null:
                    Waiting = NextFrame.Instance;
                    return;
                case IEnumerator nested:
                    Push(nested);
                    continue;
                case WaitSeconds seconds:
                    Waiting = seconds;
                    ResumeAt = (seconds.RealTime ? time.RealTime : time.GameTime) + seconds.Duration;
                    return;
                case WaitUntil until:
                    if (until.Condition() == until.ResumeWhen)
                    {
                        continue;
                    }

                    Waiting = until;
                    return;
                case Routine other:
                    if (other.IsFinished)
                    {
                        continue;
                    }

                    Waiting = other;
                    return;
                case IWait wait:
                    if (!wait.KeepWaiting)
                    {
                        continue;
                    }

                    Waiting = wait;
                    return;
                default:
                    // Any other value waits one frame.
                    Waiting = NextFrame.Instance;
                    return;
            }
        }

        IsFinished = true;
    }

    /// <summary>True when what the routine waits for is over this frame.</summary>
    internal bool IsReady(in FrameTime time) => Waiting switch
    {
        NextFrame => true,
        WaitSeconds s => (s.RealTime ? time.RealTime : time.GameTime) >= ResumeAt - 1e-9,
        WaitUntil u => u.Condition() == u.ResumeWhen,
        Routine r => r.IsFinished,
        IWait w => !w.KeepWaiting,
        _ => true,
    };

    private sealed class NextFrame
    {
        public static readonly NextFrame Instance = new();
    }
}
