/*
 * Builds the legal pop-up as a full-screen overlay holding a tap hint and a scaled card with a
 * header and a scrolling page. The title, meta line and hint are created empty, and the page has
 * no text yet; only their places and styles are set here. The veil carries the button that takes
 * the closing tap, but no handler is attached in this method. The overlay is switched off at the
 * end, so it has to be activated to be seen.
 */
using System.Numerics;
using Kestrun;

namespace Runehold.Content;

/// <summary>The legal-document pop-up: a white sheet over a dim veil that any tap closes.</summary>
public static partial class LoginGatewayViewBuilder
{
    // The document texts use small sizes; the sheet is laid out at half size and drawn twice as large,
    // so those sizes read well on a phone-shaped window.
    private const float SheetScale = 2f;

    private static readonly Color Veil = new(0.02f, 0.03f, 0.06f, 0.72f);
    private static readonly Color Sheet = new Color32(255, 255, 255).ToColor();
    private static readonly Color SheetInk = new Color32(32, 33, 36).ToColor();
    private static readonly Color SheetGrey = new Color32(95, 99, 104).ToColor();
    private static readonly Color Page = new Color32(247, 248, 250).ToColor();

    private static void BuildPopup(Transform root)
    {
        var overlay = GameObject.CreateUI("LegalPopupOverlay", root);
        overlay.RectTransform!.StretchToParent();
        var veil = UiBuild.Fill(overlay, Veil);
        overlay.AddComponent<Button>().TargetGraphic = veil;

        var hint = UiBuild.Rect("TapHint", overlay.Transform, new Vector2(0.5f, 0.955f), Vector2.Zero, new Vector2(1000, 70));
        UiBuild.Label(hint, string.Empty, 38, Color.White).RaycastTarget = false;

        var card = UiBuild.Rect("PopupCard", overlay.Transform, new Vector2(0.5f, 0.48f), Vector2.Zero, new Vector2(480, 820));
        // The scale doubles the 480 by 820 card to 960 by 1640 on the 1080 by 1920 screen. Sizes
        // inside the card are in the smaller units.
        card.Transform.LocalScale = new Vector2(SheetScale, SheetScale);
        // The sheet ignores pointer hits, as do the header texts and the page background, so a tap
        // on them falls through to the veil's button.
        UiBuild.Fill(card, Sheet).RaycastTarget = false;

        var header = Top("Header", card.Transform, 0, new Vector2(480, 84));
        // Top gave the header a fixed width; these anchors stretch it across the card instead, so
        // a width delta of 0 now means the full 480.
        header.RectTransform!.AnchorMin = new Vector2(0, 0);
        header.RectTransform.AnchorMax = new Vector2(1, 0);
        header.RectTransform.SizeDelta = new Vector2(0, 84);
        var title = UiBuild.Label(Top("Title", header.Transform, 18, new Vector2(440, 36)), string.Empty, 26, SheetInk, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.RaycastTarget = false;
        UiBuild.Label(Top("Meta", header.Transform, 54, new Vector2(440, 22)), string.Empty, 15, SheetGrey, TextAnchor.MiddleLeft).RaycastTarget = false;

        var scroll = Top("ScrollView", card.Transform, 92, new Vector2(452, 708));
        UiBuild.Fill(scroll, Page, GameArt.Instance.GetSprite("ui_white")).RaycastTarget = false;
        var viewport = GameObject.CreateUI("Viewport", scroll.Transform);
        viewport.RectTransform!.StretchToParent();
        // On a stretched element the delta is taken off the parent's size: 452 by 708 becomes a
        // text window of 424 by 688.
        viewport.RectTransform.SizeDelta = new Vector2(-28, -20);
        viewport.AddComponent<RectMask>();
        UiBuild.Fill(viewport, Color.Clear);
        var content = GameObject.CreateUI("Content", viewport.Transform);
        var rt = content.RectTransform!;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        // Anchored and pivoted at the top edge with no height, so the content grows downwards from
        // the first line once it is given a height.
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(0, 0);
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Viewport = viewport.RectTransform;
        scrollRect.Content = rt;
        scrollRect.MovementType = ScrollMovementType.Clamped;
        overlay.SetActive(false);
    }
}
