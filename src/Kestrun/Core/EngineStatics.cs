namespace Kestrun;

/// <summary>
/// The engine's own process-wide state, started over per run so that two hosts one after the other
/// never see each other's input, resources, screen, camera, cached preferences or identity.
/// <para>
/// When a host stops (<see cref="EndRun"/>) it clears what a caller may also set up just before the
/// next host: registered resources, the random sequence, the log sinks, and the preference writes,
/// which are saved to the run's data folder first. When a host starts (<see cref="BeginRun"/>) it
/// starts over everything nobody sets before a host (input, screen, camera, identity from its
/// options, the game's registered singletons); a previous host that never stopped is stopped here
/// first, so nothing it left carries on either.
/// </para>
/// <para>
/// Left process-wide on purpose: the data folder (a later run reads what an earlier one saved), the log
/// level (the process's, like its standard error), instance ids and draw sequence numbers (unique for
/// the whole process) and the shared HTTP client.
/// </para>
/// </summary>
internal static class EngineStatics
{
    private static int openRun;
    private static int lastRun;

    /// <summary>Starts a run; the number it returns ends it again.</summary>
    public static int BeginRun(GameHostOptions options)
    {
        if (openRun != 0)
        {
            EndRun(openRun);
        }

        openRun = ++lastRun;
        Application.ResetForRun(options);
        Input.Reset();
        Screen.Reset();
        RectTransform.ResetCanvasSize();
        Font.Default = null!;
        Camera.ResetMain();
        Preferences.ForgetUnlessPending();
        ProtectedStorage.Reload();
        TweenSystem.ForgetCached();
        RunStatics.ResetAll();
        return openRun;
    }

    /// <summary>Ends run <paramref name="run"/>; a run that a later host already ended is left alone.</summary>
    public static void EndRun(int run)
    {
        if (run != openRun)
        {
            return;
        }

        openRun = 0;
        Preferences.Save();
        Preferences.Reload();
        ProtectedStorage.Reload();
        Resources.Clear();
        GameRandom.Reset();
        Log.SetSinks(Log.DefaultSink);
        Application.EndRun();
    }
}
