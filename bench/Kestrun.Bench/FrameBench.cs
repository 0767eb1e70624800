using System.Diagnostics;
using System.Numerics;

namespace Kestrun.Bench;

/// <summary>
/// Measures the engine's own per-frame cost headless: an idle frame, and a frame with 500 active
/// behaviours and 500 sprite renderers. Reports time per frame and managed bytes allocated per frame
/// after a warm-up (the goal is 0 bytes per frame in steady state).
/// </summary>
internal static class FrameBench
{
    public static void Run(int frames)
    {
        Measure("idle frame", frames, _ => { });
        Measure("500 behaviours + 500 sprites", frames, BuildBusyScene);
    }

    private static void BuildBusyScene(Scene scene)
    {
        var texture = new Texture2D("bench", 16, 16);
        var sprite = Sprite.FromTexture(texture, 16);
        var root = new GameObject("root");
        for (var i = 0; i < 500; i++)
        {
            var go = new GameObject("mover" + i, root.Transform);
            go.Transform.LocalPosition = new Vector2(i % 25, i / 25);
            go.AddComponent<Mover>();
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 7;
        }
    }

    private static void Measure(string name, int frames, Action<Scene> build)
    {
        using var host = new HeadlessHost();
        host.Configure(_ => SceneManager.Register("Bench", build));
        host.Start("Bench");
        host.Step(600);

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var usPerFrame = watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"{name,-32} {usPerFrame,10:F2} µs/frame {allocated / (double)frames,10:F2} bytes/frame ({frames} frames)");
    }

    private sealed class Mover : Behaviour
    {
        private float phase;

        protected override void Update()
        {
            phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector2(p.X, p.Y + (MathF.Sin(phase) * 0.001f));
        }
    }
}
