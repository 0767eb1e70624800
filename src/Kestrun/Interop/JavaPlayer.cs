namespace Kestrun;

/// <summary>
/// The engine's player activity accessor on the phone: a Java class whose static field
/// <see cref="CurrentActivityField"/> is the running activity that Java services need.
/// </summary>
public static class JavaPlayer
{
    public const string ClassName = "com.kestrun.player.KestrunPlayer";

    public const string CurrentActivityField = "currentActivity";

    /// <summary>The current activity, read through the accessor class; the caller disposes it.</summary>
    public static JavaObject CurrentActivity()
    {
        using var player = new JavaClass(ClassName);
        return player.GetStatic<JavaObject>(CurrentActivityField)
            ?? throw new JavaException("java.lang.NullPointerException: no current activity");
    }
}
