using Kestrun;

namespace Gloamkeep.PlatformSim;

/// <summary>
/// The running activity that the phone's services are handed (the engine's player activity accessor).
/// On the desktop the game window is the one activity; registering it is idempotent.
/// </summary>
public static class DesktopActivity
{
    public static void Register()
    {
        if (!JavaRegistry.IsRegistered(JavaPlayer.ClassName))
        {
            JavaRegistry.Register(JavaPlayer.ClassName, new PlayerClass());
        }
    }

    /// <summary>True for the activity object the accessor hands out (the first argument of every service call).</summary>
    internal static bool IsActivity(object? candidate) => candidate is Activity;

    private sealed class PlayerClass : JavaClassStandIn
    {
        private readonly Activity activity = new();

        public override object? GetStatic(string field) => field == JavaPlayer.CurrentActivityField ? activity : base.GetStatic(field);
    }

    private sealed class Activity : JavaInstanceStandIn
    {
        public override object? Call(string method, IReadOnlyList<object?> args)
            => method == "getPackageName" ? Application.Identifier : base.Call(method, args);
    }
}
