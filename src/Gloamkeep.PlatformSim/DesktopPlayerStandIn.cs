using Kestrun;

namespace Gloamkeep.PlatformSim;

/// <summary>
/// The engine's player accessor class on the desktop: its <c>currentActivity</c> is the one game window.
/// Java services take the activity as their first argument; the desktop ones only check it is there.
/// </summary>
public sealed class DesktopPlayerStandIn : JavaClassStandIn
{
    /// <summary>The window's activity object.</summary>
    public DesktopActivity Activity { get; } = new();

    /// <summary>Registers the accessor under the engine's class name.</summary>
    public static DesktopPlayerStandIn Register()
    {
        var player = new DesktopPlayerStandIn();
        JavaRegistry.Register(JavaPlayer.ClassName, player);
        return player;
    }

    public override object? GetStatic(string field)
        => field == JavaPlayer.CurrentActivityField ? Activity : base.GetStatic(field);

    /// <summary>The desktop's activity: the game window.</summary>
    public sealed class DesktopActivity : JavaInstanceStandIn
    {
        public override object? Call(string method, IReadOnlyList<object?> args)
            => method == "getPackageName" ? Application.Identifier : base.Call(method, args);
    }
}
