/*
 * Runs a series of effect scenes one after another in a headless host and prints time and
 * allocated bytes per frame for each. Run pairs a scene builder with an optional per-frame action
 * and hands both to Measure, which starts a new host, refills the shared Targets list, warms up
 * and then measures. Most builders set up work that keeps going by itself; only the started-tweens
 * case needs the per-frame action. Counter is attached where contacts or animation events need a
 * receiver.
 */
using System.Diagnostics;
using System.Numerics;

namespace Kestrun.Bench;

/// <summary>
/// Measures the effect systems headless, each in a scene of its own: running tweens, tweens started and
/// completed every frame (the pool at work), trigger contacts, animators with events, particles and audio
/// sources on the silent device. Reports time and managed bytes allocated per frame after a warm-up.
/// </summary>
internal static class FxBench
{
    /// <summary>
    /// One cached delegate for all completions, so the callback adds no allocation of its own to
    /// the measured frames.
    /// </summary>
    private static readonly Action OnDone = static () => { };

    public static void Run(int frames)
    {
        Measure("500 running tweens", frames, _ => RunningTweens(500), null);
        Measure("100 tweens started per frame", frames, _ => { }, StartTweens);
        Measure("100 trigger colliders", frames, _ => Colliders(100), null);
        Measure("200 animators with events", frames, _ => Animators(200), null);
        Measure("20 emitters, ~2000 particles", frames, _ => Emitters(20), null);
        Measure("50 audio sources (silent)", frames, _ => AudioSources(50), null);
    }

    private static void RunningTweens(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var t = new GameObject("t" + i).Transform;
            // Durations run from 1 to 5 seconds, so the tweens do not all turn round on the same
            // frame. Looping without end keeps the full count alive through warm-up and
            // measurement.
            t.TweenMove(new Vector2(i, 5), 1f + (i % 5)).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private static void StartTweens(int frame)
    {
        foreach (var t in Targets)
        {
            // At 60 frames per second 0.05 s is about three frames, so tweens complete and new
            // ones start all through the run.
            t.TweenScale(1.2f, 0.05f).SetEase(Ease.OutBack).OnComplete(OnDone);
        }
    }

    /// <summary>
    /// Shared between Measure, which fills it for the current scene, and StartTweens, which only
    /// reads it. It must be filled before the first per-frame call.
    /// </summary>
    private static List<Transform> Targets { get; } = [];

    private static void Colliders(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("c" + i);
            // Rows of 20, one unit apart: i = 45 lands at (5, 2).
            go.Transform.Position = new Vector2(i % 20, i / 20);
            Collider2D c = (i & 1) == 0 ? go.AddComponent<BoxCollider2D>() : go.AddComponent<CircleCollider2D>();
            c.IsTrigger = true;
            go.AddComponent<Counter>();
            // The goal is the collider's own start column plus 3, with the same duration for all,
            // so the grid swings as a whole and keeps its spacing.
            go.Transform.TweenMoveX((i % 20) + 3f, 1f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private static void Animators(int count)
    {
        var sprite = Sprite.FromTexture(new Texture2D("frames", 4, 4));
        // Four frames at 12 per second last about 0.33 s, so the last event at 0.3 s still falls
        // inside the clip and all three fire again on every loop.
        var clip = AnimationClip.FromFrames("attack", [sprite, sprite, sprite, sprite], 12f, loop: true)
            .AddEvent(0f, "StartAnimation").AddEvent(0.1f, "ActionAnimation").AddEvent(0.3f, "EndAnimation");
        var controller = new AnimatorController();
        controller.AddState("attack", clip);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("a" + i);
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<Counter>();
            go.AddComponent<Animator>().Controller = controller;
        }
    }

    private static void Emitters(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var e = new GameObject("e" + i).AddComponent<ParticleEmitter>();
            // 100 particles a second living 0.5 to 1.5 s, about 1 s on average, leave some 100
            // alive per emitter, or about 2000 for 20 emitters.
            e.EmissionRate = 100f;
            e.StartLifetime = new FloatRange(0.5f, 1.5f);
            e.Gravity = new Vector2(0, -2);
            e.ColorOverLifeEnd = Color.Clear;
            e.Play();
        }
    }

    private static void AudioSources(int count)
    {
        // 4410 samples at 44100 Hz make a clip of 0.1 s; all sources share it.
        var clip = new AudioClip("tick", new float[4410], 44100);
        for (var i = 0; i < count; i++)
        {
            var s = new GameObject("s" + i).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = (i & 1) == 0;
            s.PlayOnStart = true;
        }
    }

    private static void Measure(string name, int frames, Action<Scene> build, Action<int>? perFrame)
    {
        using var host = new HeadlessHost();
        host.Configure(_ => SceneManager.Register("Bench", build));
        host.Start("Bench");
        // The old entries belong to the previous measurement's host, so they are dropped. New
        // targets are created after Start, and in every measurement, so each scene carries the
        // same 100 extra objects.
        Targets.Clear();
        for (var i = 0; i < 100; i++)
        {
            Targets.Add(new GameObject("target" + i).Transform);
        }

        for (var i = 0; i < 600; i++)
        {
            // The per-frame action also runs during warm-up, so that pools and lists have grown to
            // their working size before bytes are counted.
            perFrame?.Invoke(i);
            host.Step();
        }

        // Counts allocations of this thread only; work done on other threads does not show in the
        // result.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            perFrame?.Invoke(i);
            host.Step();
        }

        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var usPerFrame = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"{name,-32} {usPerFrame,10:F2} µs/frame {allocated / (double)frames,10:F2} bytes/frame ({frames} frames)");
    }

    /// <summary>Hears trigger contacts and animation events and does next to nothing with them.</summary>
    private sealed class Counter : Behaviour, ITriggerHandler, IAnimationEventReceiver
    {
        public int Heard { get; private set; }

        public void OnTriggerEnter2D(Collider2D other) => Heard++;

        public void OnTriggerStay2D(Collider2D other) => Heard++;

        public void OnAnimationEvent(in AnimationEvent animationEvent) => Heard++;
    }
}
