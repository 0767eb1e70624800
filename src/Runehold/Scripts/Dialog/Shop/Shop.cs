using System.Collections;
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
    public Routine? reset_scroll_routine;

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
        DiamondPacks = [.. found_diamonds];
        CoinPacks = [.. found_coins];
        var zone = renderer.Transform.Find("Panel Shop/Zone Shop");
        shop_scroll_rect = zone?.GameObject.GetComponent<ScrollRect>();
        transform_shop_content = zone?.Find("Contents") as RectTransform;
    }

    private void ResetScroll()
    {
        ApplyScrollReset();
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (reset_scroll_routine is not null)
        {
            StopRoutine(reset_scroll_routine);
        }

        reset_scroll_routine = StartRoutine(ResetScrollLater());
    }

    // The content's layout settles over the next frames; the reset is applied again once it has.
    private IEnumerator ResetScrollLater()
    {
        yield return null;
        ApplyScrollReset();
        yield return null;
        ApplyScrollReset();
        reset_scroll_routine = null;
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
