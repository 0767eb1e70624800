namespace Kestrun;

/// <summary>
/// Steps every <see cref="Animator"/> and <see cref="Animation"/> once per frame in <see cref="FramePhase.Update"/>,
/// after the behaviours' updates, routines and update-phase tweens, and before the late updates: a state asked
/// for in an update shows (and fires its start events) in the same frame, and late updates see the new sprite.
/// Players on inactive objects are skipped and keep their place.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<IAnimationPlayer?> players = [];
    private EngineCore? engine;
    private bool stepping;
    private bool holes;

    public FramePhase Phase => FramePhase.Update;

    /// <summary>After the update-phase tweens (order 0).</summary>
    public int Order => 10;

    public static AnimationSystem Of(EngineCore core)
    {
        ArgumentNullException.ThrowIfNull(core);
        var system = core.GetSystem<AnimationSystem>();
        system.engine ??= core;
        return system;
    }

    public void Tick()
    {
        if (engine is null)
        {
            return;
        }

        var time = engine.FrameTime;
        stepping = true;
        try
        {
            var count = players.Count;
            for (var i = 0; i < count; i++)
            {
                var p = players[i];
                if (p is null)
                {
                    continue;
                }

                try
                {
                    p.Step(time);
                }
                catch (Exception e)
                {
                    engine.ReportError("Animation failed", e);
                }
            }
        }
        finally
        {
            stepping = false;
        }

        if (holes)
        {
            players.RemoveAll(static p => p is null);
            holes = false;
        }
    }

    internal void Register(IAnimationPlayer player) => players.Add(player);

    internal void Unregister(IAnimationPlayer player)
    {
        var i = players.IndexOf(player);
        if (i < 0)
        {
            return;
        }

        if (stepping)
        {
            players[i] = null;
            holes = true;
        }
        else
        {
            players.RemoveAt(i);
        }
    }
}
