namespace Kestrun;

/// <summary>
/// Process-wide static state that belongs to one run of the game (registered singletons, the startup
/// driver) registers a reset here; every new engine runs the resets, so a test's run never sees the
/// last run's objects.
/// </summary>
public static class RunStatics
{
    private static readonly List<Action> Resets = [];

    public static void OnReset(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    internal static void ResetAll()
    {
        Action[] copy;
        lock (Resets)
        {
            copy = [.. Resets];
        }

        foreach (var reset in copy)
        {
            reset();
        }
    }
}
