namespace Kestrun;

/// <summary>
/// Controls a whole subtree of UI at once: <see cref="Alpha"/> multiplies down into every graphic
/// below (a fade tween targets it), <see cref="Interactable"/> switches the buttons, sliders and fields
/// below on or off, and <see cref="BlocksRaycasts"/> false lets the pointer pass through the subtree.
/// </summary>
public sealed class CanvasGroup : Behaviour, IFadeable
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of inheriting the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True unless an enabled group at or above <paramref name="go"/> is not interactable.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
            {
                if (c is CanvasGroup { Enabled: true } g)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>The alpha the groups at <paramref name="from"/> and above give, and whether they all block raycasts.</summary>
    internal static float AlphaFrom(Transform? from, out bool blocks)
    {
        var a = 1f;
        blocks = true;
        for (var t = from; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
            {
                if (c is CanvasGroup { Enabled: true } g)
                {
                    a *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    if (g.IgnoreParentGroups)
                    {
                        return a;
                    }
                }
            }
        }

        return a;
    }
}
