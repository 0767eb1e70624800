using Kestrun;

namespace Runehold;

/// <summary>
/// The shop: diamond packs for real money and coin packs for diamonds. Titles and prices are refreshed and
/// the list is scrolled back to the top every time it opens.
/// </summary>
public sealed class Shop : DialogBase
{
    public DiamondPack[] DiamondPacks = [];
    public CoinPack[] CoinPacks = [];
    public ScrollRect? shop_scroll_rect;
    public RectTransform? transform_shop_content;

    // Frames on which the scroll is set back to the top again after an opening, as the content's layout settles.
    private int scroll_resets_left;

    private readonly List<DiamondPack> found_diamonds = [];
    private readonly List<CoinPack> found_coins = [];

    public override void Init()
    {
        base.Init();
        FindPacks();
        foreach (var pack in DiamondPacks)
        {
            pack.Init();
            pack.RefreshPrice();
        }

        foreach (var pack in CoinPacks)
        {
            pack.Init();
            pack.RefreshEarn();
        }
    }

    public override void Enable()
    {
        base.Enable();
        FindPacks();
        foreach (var pack in DiamondPacks)
        {
            pack.RefreshPrice();
        }

        foreach (var pack in CoinPacks)
        {
            pack.RefreshEarn();
        }

        ResetScroll();
    }

    public void InteractClose() => DialogActions.Close(dialog_id);

    private void FindPacks()
    {
        var renderer = Transform.Find("Shop Renderer")?.GameObject ?? GameObject;
        found_diamonds.Clear();
        found_coins.Clear();
        renderer.GetComponentsInChildren(found_diamonds, includeInactive: true);
        renderer.GetComponentsInChildren(found_coins, includeInactive: true);
        // The same packs as last time (every opening but the first) keep their arrays.
        if (!Same(found_diamonds, DiamondPacks))
        {
            DiamondPacks = [.. found_diamonds];
        }

        if (!Same(found_coins, CoinPacks))
        {
            CoinPacks = [.. found_coins];
        }

        var zone = renderer.Transform.Find("Panel Shop/Zone Shop");
        shop_scroll_rect = zone?.GameObject.GetComponent<ScrollRect>();
        transform_shop_content = zone?.Find("Contents") as RectTransform;
    }

    private void ResetScroll()
    {
        ApplyScrollReset();
        scroll_resets_left = GameObject.ActiveInHierarchy ? 2 : 0;
    }

    // The content's layout settles over the next frames; the reset is applied again on each of the next two.
    protected override void Update()
    {
        if (scroll_resets_left > 0)
        {
            scroll_resets_left--;
            ApplyScrollReset();
        }
    }

    private static bool Same<T>(List<T> found, T[] kept)
        where T : class
    {
        if (found.Count != kept.Length)
        {
            return false;
        }

        for (var i = 0; i < kept.Length; i++)
        {
            if (!ReferenceEquals(found[i], kept[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void ApplyScrollReset()
    {
        if (shop_scroll_rect is null)
        {
            return;
        }

        UISystem.Current?.Layout.Rebuild();
        shop_scroll_rect.StopMovement();
        shop_scroll_rect.HorizontalNormalizedPosition = 0f;
        shop_scroll_rect.VerticalNormalizedPosition = 1f;
    }
}
