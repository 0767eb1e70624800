using Kestrun;

namespace Runehold;

/// <summary>
/// The white flash of a body that is hit: its material's "_FlashAmount" goes to 1 over 0.1 seconds and
/// then back to 0 at once. A flash asked for while one runs finishes the running one first.
/// </summary>
public sealed class FlashEffect
{
    public const string id_flash = Material.FlashAmount;

    private Material? material;
    private Renderer? renderer;
    private Tween running;
    private readonly Action reset;

    public FlashEffect()
    {
        reset = Reset;
    }

    public Material? Material => material;

    /// <summary>Takes the renderer's material (giving it its own when it has none).</summary>
    public void Init(Renderer? body)
    {
        renderer = body;
        if (body is null)
        {
            return;
        }

        body.Material ??= new Material();
        material = body.Material;
        material.SetFloat(id_flash, 0f);
    }

    public void Play()
    {
        if (material is null)
        {
            return;
        }

        running.Complete();
        running = material.TweenFloat(id_flash, 1f, Durations.DurationFlash).SetLink(renderer).OnComplete(reset);
    }

    /// <summary>Ends a running flash at once, the body back to its own colour.</summary>
    public void Stop()
    {
        running.Kill();
        Reset();
    }

    private void Reset() => material?.SetFloat(id_flash, 0f);
}
