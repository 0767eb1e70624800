/*
 * Shows a purchase card and turns the button pressed into one PurchaseSheetAnswer for the caller's
 * callback. Show builds the object tree on first use, stores the callback in pending, fills in the
 * product's texts and activates the root. A button press runs Answer, which hides the sheet and
 * hands over the choice. The tree is kept and reused between purchases, so only the title and
 * price change.
 */
using System.Numerics;
using Kestrun;

namespace Gloamkeep.PlatformSim.Billing;

/// <summary>
/// The store's purchase sheet inside the game window: a card rising from the bottom over a dimmed game,
/// with the product, its price, the desktop's test payment method and three choices (buy, pay later,
/// cancel). It is drawn above everything the game shows, the payment overlay included.
/// </summary>
public sealed class PurchaseSheet : IPurchaseSheet
{
    public const string ObjectName = "StorePurchaseSheet";
    public const string BuyButtonName = "SheetBuy";
    public const string PayLaterButtonName = "SheetPayLater";
    public const string CancelButtonName = "SheetCancel";
    /// <summary>
    /// Higher than the account chooser's 9500, so the sheet also covers that.
    /// </summary>
    public const int SortingOrder = 20000;

    private static readonly Color Card = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Color Ink = new(0.13f, 0.14f, 0.17f, 1f);
    private static readonly Color Muted = new(0.40f, 0.42f, 0.47f, 1f);
    private static readonly Color Accent = new(0.00f, 0.53f, 0.37f, 1f);
    private static readonly Color Quiet = new(0.88f, 0.89f, 0.91f, 1f);

    /// <summary>
    /// Null until the first Show, then hidden rather than destroyed between purchases.
    /// </summary>
    private GameObject? root;
    private Text? title;
    private Text? price;
    /// <summary>
    /// Set by Show and cleared by Answer before the callback runs, so a second press finds nothing
    /// to call.
    /// </summary>
    private Action<PurchaseSheetAnswer>? pending;

    /// <summary>True while the sheet waits for the player.</summary>
    public bool IsShown => root is { IsAlive: true, ActiveSelf: true };

    public void Show(StoreProduct product, Action<PurchaseSheetAnswer> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        // Matches both a sheet never built and one whose object has since been destroyed.
        if (root is not { IsAlive: true })
        {
            Build();
        }

        // A second launch while the sheet is up answers the first one as cancelled, as the store does.
        pending?.Invoke(PurchaseSheetAnswer.Cancel);
        pending = answer;
        // Build assigns title, price and root together, so none of them is null here.
        title!.Value = product.Title;
        price!.Value = product.FormattedPrice;
        root!.SetActive(true);
    }

    private void Answer(PurchaseSheetAnswer answer)
    {
        // The callback is taken out and the sheet hidden before the call. A callback that calls
        // Show again then finds no pending request to cancel, and its new sheet isn't hidden
        // afterwards.
        var callback = pending;
        pending = null;
        root?.SetActive(false);
        callback?.Invoke(answer);
    }

    private void Build()
    {
        root = GameObject.CreateUI(ObjectName);
        root.RectTransform!.StretchToParent();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        // Keeps the sheet, and the purchase it is waiting on, through a scene change.
        EngineObject.DontDestroyOnLoad(root);
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.45f);

        // Offsets run down from the top, so anchor and pivot (0.5, 1) put the card's bottom centre
        // on the screen's bottom centre.
        var card = Box("Card", root.Transform, new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(1080, 760), Card, new Vector2(0.5f, 1f));
        Label(card, "Store", "Desktop Store", new Vector2(60, 40), new Vector2(960, 50), 32, Muted, TextAnchor.MiddleLeft);
        title = Label(card, "Title", string.Empty, new Vector2(60, 110), new Vector2(700, 80), 52, Ink, TextAnchor.MiddleLeft);
        Label(card, "App", "Runehold", new Vector2(60, 185), new Vector2(700, 50), 34, Muted, TextAnchor.MiddleLeft);
        // Starts where the title's box ends (60 + 700 = 760) and ends at 1020, the right edge of
        // the rule and buttons.
        price = Label(card, "Price", string.Empty, new Vector2(760, 110), new Vector2(260, 80), 52, Ink, TextAnchor.MiddleRight);
        Box("Rule", card, new Vector2(0, 0), new Vector2(60, 260), new Vector2(960, 3), Quiet, Vector2.Zero);
        Label(card, "Method", "Test card · always approves · no money is charged", new Vector2(60, 290), new Vector2(960, 60), 32, Muted, TextAnchor.MiddleLeft);
        // The buttons span 390 to 500, 520 to 630 and 640 to 720, inside the card's height of 760;
        // a taller or added one needs a taller card.
        SheetButton(card, BuyButtonName, "Buy", new Vector2(60, 390), Accent, Color.White, PurchaseSheetAnswer.Buy);
        SheetButton(card, PayLaterButtonName, "Pay later", new Vector2(60, 520), Quiet, Ink, PurchaseSheetAnswer.PayLater);
        SheetButton(card, CancelButtonName, "Cancel", new Vector2(60, 640), Card, Accent, PurchaseSheetAnswer.Cancel, height: 80);
        // Stays hidden until Show has filled in the texts.
        root.SetActive(false);
    }

    private void SheetButton(Transform card, string name, string caption, Vector2 topLeft, Color fill, Color ink, PurchaseSheetAnswer answer, float height = 110)
    {
        var box = Box(name, card, Vector2.Zero, topLeft, new Vector2(960, height), fill, Vector2.Zero);
        var button = box.GameObject.AddComponent<Button>();
        // Uses the Image that Box has just added, so the button's graphic is its own fill.
        button.TargetGraphic = box.GetComponent<Image>();
        button.OnClick.AddListener(() => Answer(answer));
        var text = Label(box, name + "Caption", caption, Vector2.Zero, new Vector2(960, height), 40, ink, TextAnchor.MiddleCenter);
        text.RaycastTarget = false;
    }

    private static Transform Box(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color, Vector2 pivot)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, offset, size, pivot);
        go.AddComponent<Image>().Color = color;
        return go.Transform;
    }

    private static Text Label(Transform parent, string name, string value, Vector2 topLeft, Vector2 size, float fontSize, Color color, TextAnchor alignment)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(Vector2.Zero, topLeft, size, Vector2.Zero);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        // Labels ignore the pointer, so a press on a caption reaches the button beneath it.
        text.RaycastTarget = false;
        return text;
    }
}
