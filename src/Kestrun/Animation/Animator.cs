namespace Kestrun;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: shows the current clip's sprite on
/// <see cref="Renderer"/> (the object's <see cref="SpriteRenderer"/> unless set), fires the clip's events to the
/// <see cref="IAnimationEventReceiver"/>s on the object, and follows transitions driven by parameters.
/// There is one layer; switches between states are immediate. Stepped by <see cref="AnimationSystem"/>.
/// </summary>
public sealed partial class Animator : Component, IAnimationPlayer
{
    private readonly ClipPlayback playback = new();
    private AnimatorController? controller;
    private AnimatorState? state;
    private SpriteRenderer? renderer;

    /// <summary>The states and transitions. Setting it enters the default state and resets the parameters.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            ResetParameters();
            EnterState(value?.DefaultState, 0f);
        }
    }

    /// <summary>Switches playback off and on (the state keeps its place).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Multiplies the playing speed of every state (0 pauses; negative counts as 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on real time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The renderer whose sprite the clips set.</summary>
    public SpriteRenderer? Renderer
    {
        // Looked up until found, so a renderer added after this component is still picked up.
        get => renderer is { IsAlive: true } ? renderer : renderer = GetComponent<SpriteRenderer>();
        set => renderer = value;
    }

    /// <summary>A stable number for a state or parameter name (FNV-1a over the name's characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name)
            {
                h = (h ^ ch) * 16777619u;
            }

            return (int)h;
        }
    }

    /// <summary>
    /// Switches to the state <paramref name="stateHash"/> from <paramref name="normalizedTime"/> (0: its start;
    /// it restarts even when it is the current state). Layer −1 and 0 mean the one layer. Unknown states are ignored with a warning.
    /// </summary>
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        var target = controller?.FindState(stateHash);
        if (target is null)
        {
            Log.Warning($"Animator on '{Name}': no state with hash {stateHash} (layer {layer}).");
            return;
        }

        EnterState(target, normalizedTime);
    }

    /// <summary>Switches to the state called <paramref name="stateName"/>; see <see cref="Play(int, int, float)"/>.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Switches at once (there is nothing to blend between sprite frames); the fade time is ignored.</summary>
    public void CrossFade(string stateName, float fadeSeconds, int layer = -1, float normalizedTime = 0f) => Play(stateName, layer, normalizedTime);

    /// <inheritdoc cref="CrossFade(string, float, int, float)"/>
    public void CrossFade(int stateHash, float fadeSeconds, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime);

    /// <summary>The current state, how far it has played (runs, growing past 1 for loops), its clip length and speed.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
        => state is null
            ? default
            : new AnimatorStateInfo(state.NameHash, playback.NormalizedTime, state.Clip?.Length ?? 0f, Math.Max(0f, Speed) * state.Speed, state.Clip?.Loop ?? false);

    public bool HasState(int layer, int stateHash) => controller?.FindState(stateHash) is not null;

    void IAnimationPlayer.Step(in FrameTime time)
    {
        if (!Enabled || state is null || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        var dt = (UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime) * Math.Max(0f, Speed) * state.Speed;
        var serial = playback.Serial;
        var sprite = playback.Step(dt, GameObject);
        if (sprite is not null && Renderer is { } r)
        {
            r.Sprite = sprite;
        }

        if (serial == playback.Serial)
        {
            TryTransitions();
        }
    }

    internal override void OnAttached() => AnimationSystem.Of(GameObject.Core).Register(this);

    internal override void OnDetached() => AnimationSystem.Of(GameObject.Core).Unregister(this);

    private void EnterState(AnimatorState? next, float normalizedTime)
    {
        state = next;
        var length = next?.Clip?.Length ?? 0f;
        playback.Start(next?.Clip, normalizedTime * length);
    }
}
