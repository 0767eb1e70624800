namespace Kestrun;

/// <summary>The kinds of work a frame runs, as an <see cref="IFrameWorkProbe"/> is told them.</summary>
public enum FrameWork
{
    /// <summary>Work posted to the main thread (all of it at once).</summary>
    MainThread,

    /// <summary>Scenes loading in the background, and the parts of staged scenes built ahead (all at once).</summary>
    BackgroundLoads,

    /// <summary>One behaviour's Start.</summary>
    Start,

    /// <summary>One behaviour's Update.</summary>
    Update,

    /// <summary>One step of a routine (the one that runs the routine's enumerator).</summary>
    Routine,

    /// <summary>One system's tick.</summary>
    System,

    /// <summary>One behaviour's LateUpdate.</summary>
    LateUpdate,

    /// <summary>The destroys queued during the frame.</summary>
    Destroys,

    /// <summary>Scene loads and activations applied at the end of the frame, and the destroys they queued.</summary>
    SceneSwitch,

    /// <summary>One listener of a UI event (a button's click), inside the work that raised it.</summary>
    UIListener,

    /// <summary>One receiver of an animation event, inside the animation system's tick.</summary>
    AnimationEvent,

    /// <summary>One tween callback (start, step, end), inside the tween system's tick.</summary>
    TweenCallback,

    /// <summary>One layout controller's pass, inside the work that rebuilt the layout.</summary>
    Layout,

    /// <summary>One object instantiated or handed back on a later frame, with its arrival callbacks.</summary>
    Arrival,

    /// <summary>One graphic painted, inside a canvas's paint.</summary>
    Paint,
}
