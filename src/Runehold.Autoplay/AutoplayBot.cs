using System.Numerics;
using Kestrun;

namespace Runehold.Autoplay;

/// <summary>
/// The bot's hand: a queue of pointer steps, one per frame, filled by <see cref="Decide"/> whenever the hand is
/// free and the field is still (or <see cref="DecideScreens"/> when the guide or a dialog is up). Between gestures it
/// waits a few frames, as a person would.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Frames the hand rests after each gesture.</summary>
    public const int RestFrames = 8;

    private readonly Queue<PointerStep> steps = new();
    private int rest;
    private Vector2 last;

    /// <summary>Gestures made so far, by kind (for the run's report).</summary>
    public Dictionary<string, int> Counts { get; } = new(64, StringComparer.Ordinal);

    /// <summary>Runs after each frame: feeds the pointer for the next frame.</summary>
    public void AfterFrame()
    {
        CountFrame();
        CountPlayFrame();
        stageFrames++;

        // A purchase in progress owns the pointer until it has ended.
        if (steps.Count == 0 && rest <= 1 && StepPurchase())
        {
            rest = RestFrames;
        }
        else if (steps.Count == 0 && --rest <= 0)
        {
            if (DecideLogin() || DecideScreens())
            {
                rest = Math.Max(rest, RestFrames);
            }
            else if (Board.Read() is { } board)
            {
                Decide(board);
                rest = RestFrames;
            }
        }

        if (steps.TryDequeue(out var step))
        {
            last = step.Screen;
            Input.FeedPointer(step.Screen, step.Pressed);
        }
        else
        {
            Input.FeedPointer(last, false);
        }
    }

    private void Tap(Vector2 screen, string what)
    {
        steps.Enqueue(new PointerStep(screen, true));
        steps.Enqueue(new PointerStep(screen, true));
        steps.Enqueue(new PointerStep(screen, false));
        Count(what);
    }

    private void Drag(Vector2 from, Vector2 to, string what)
    {
        steps.Enqueue(new PointerStep(from, true));
        const int moves = 8;
        for (var i = 1; i <= moves; i++)
        {
            steps.Enqueue(new PointerStep(Vector2.Lerp(from, to, i / (float)moves), true));
        }

        steps.Enqueue(new PointerStep(to, false));
        Count(what);
    }

    private void Count(string what) => Counts[what] = Counts.GetValueOrDefault(what) + 1;

    /// <summary>The gestures made so far, by kind in name order ("boss 3, craft 120, ...").</summary>
    public string Report() => string.Join(", ", Counts.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => $"{c.Key} {c.Value}"));
}
