using Kestrun;

namespace Runehold;

/// <summary>
/// A panel that pops in, stays, and pops out, its root then switched off. The two steps' callbacks are made
/// once per panel: a message or boss warning shown again and again would otherwise make new closures each time.
/// </summary>
internal sealed class PopThenHide
{
    private readonly Action popped;
    private readonly Action hidden;

    public PopThenHide(GameObject? root, Transform panel, float stay)
    {
        (Root, Panel, Stay) = (root, panel, stay);
        popped = () => Panel.TweenScale(0f, 0.1f).SetDelay(Stay).SetEase(Ease.InBack).SetUpdate(TweenPhase.Late).OnComplete(hidden);
        hidden = () => Root?.SetActive(false);
    }

    public GameObject? Root { get; }

    public Transform Panel { get; }

    public float Stay { get; }

    /// <summary>The same pop for these parts, made anew only when the parts changed.</summary>
    public static PopThenHide For(ref PopThenHide? kept, GameObject? root, Transform panel, float stay)
        => kept is { } k && k.Root == root && k.Panel == panel && k.Stay == stay ? k : kept = new PopThenHide(root, panel, stay);

    public void Run()
    {
        // Finishing the running pop first lets a new message pop again from nothing.
        Tween.Complete(Panel, withCallbacks: false);
        Panel.LocalScale = System.Numerics.Vector2.Zero;
        Panel.TweenScale(1f, 0.1f).SetEase(Ease.OutBack).SetUpdate(TweenPhase.Late).OnComplete(popped);
    }
}
