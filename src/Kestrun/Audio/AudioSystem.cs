namespace Kestrun;

/// <summary>
/// Owns the audio device of an engine and keeps the <see cref="AudioSource"/>s in step with it, once per frame in
/// <see cref="FramePhase.LateUpdate"/> (after the late updates and late tweens, so volume fades of this frame are
/// heard in it). The device is a <see cref="SilentAudioDevice"/> unless the host gives another (the window host
/// gives the Raylib one, which itself falls back to silence where no output exists).
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> sources = [];
    private IAudioDevice device = new SilentAudioDevice();
    private EngineCore? engine;

    public FramePhase Phase => FramePhase.LateUpdate;

    public int Order => 600;

    /// <summary>
    /// The device sounds go to. Replacing it stops every source first; the old device is not disposed
    /// (whoever made it does that).
    /// </summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var s in sources)
            {
                s.Stop();
            }

            device = value;
        }
    }

    public int SourceCount => sources.Count;

    public static AudioSystem Of(EngineCore core)
    {
        ArgumentNullException.ThrowIfNull(core);
        var system = core.GetSystem<AudioSystem>();
        system.engine ??= core;
        return system;
    }

    /// <summary>The audio system of the running engine, or null when none runs.</summary>
    public static AudioSystem? Current => EngineCore.Current is { } core ? Of(core) : null;

    public void Tick()
    {
        var dt = engine?.FrameTime.UnscaledDeltaTime ?? 0f;
        device.Update(dt);
        foreach (var s in sources)
        {
            s.Refresh();
        }
    }

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);
}
