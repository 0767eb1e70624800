namespace Kestrun;

/// <summary>When in the frame an engine system ticks.</summary>
public enum FramePhase
{
    /// <summary>Before the behaviours' updates (input, UI events, trigger contacts).</summary>
    EarlyUpdate,

    /// <summary>After updates and routines (tweens on the update phase, animators).</summary>
    Update,

    /// <summary>After late updates (late tweens, layout, audio).</summary>
    LateUpdate,
}

/// <summary>A piece of the engine that runs once per frame in one phase (tweens, UI events, triggers, animation).</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    /// <summary>Systems of one phase tick in ascending order.</summary>
    int Order { get; }

    void Tick();
}
