/*
 * Builds a purchase-blocking overlay in code and switches it on and off. GetOrCreate returns the
 * living instance or makes the canvas, backdrop and card, keeps them across scene loads and leaves
 * them hidden. Callers then use Show with a message and Hide when done; both set the CanvasGroup
 * and the object's active state together, and IsShown requires both the active object and a
 * visible alpha.
 */
using System.Numerics;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// The full-screen overlay that blocks the game while a purchase runs: a dark backdrop with a card that
/// says what is happening. One instance, kept across scene loads.
/// </summary>
public sealed class GloamkeepPaymentOverlay : Behaviour
{
    public const string ObjectName = "PaymentOverlay";
    public const string DefaultMessage = "Processing purchase...";
    /// <summary>
    /// Higher than the login gateway's 9000, so the payment overlay is drawn over the sign-in
    /// screen.
    /// </summary>
    public const int SortingOrder = 10000;

    private static GloamkeepPaymentOverlay? instance;

    private CanvasGroup? canvasGroup;
    private Text? statusText;

    static GloamkeepPaymentOverlay()
    {
        // Drops the reference when the run's statics are reset, so the next GetOrCreate builds a
        // new overlay.
        RunStatics.OnReset(static () => instance = null);
    }

    /// <summary>The text on the card.</summary>
    public string StatusText => statusText?.Value ?? string.Empty;

    /// <summary>True while the overlay is up and blocking input.</summary>
    public bool IsShown => GameObject.ActiveSelf && canvasGroup is { Alpha: > 0f };

    public static GloamkeepPaymentOverlay GetOrCreate()
    {
        // A reference to a destroyed overlay fails the IsAlive test and is replaced by a new one
        // below.
        if (instance is { IsAlive: true } live)
        {
            return live;
        }

        var root = GameObject.CreateUI(ObjectName);
        root.RectTransform!.StretchToParent();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // A value of 1 scales by height alone: a screen 2400 high gives 2400 / 1920 = 1.25,
        // whatever its width.
        scaler.MatchWidthOrHeight = 1f;
        var group = root.AddComponent<CanvasGroup>();
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = new Color(0f, 0f, 0f, 0.72f);
        DontDestroyOnLoad(root);
        instance = root.AddComponent<GloamkeepPaymentOverlay>();
        // Must be set before Hide runs, because Hide returns early without a group and would leave
        // the new overlay active.
        instance.canvasGroup = group;
        instance.BuildInterface();
        instance.Hide();
        return instance;
    }

    /// <summary>
    /// Can be called again while the overlay is up, which just replaces the text. A null or empty
    /// message gives DefaultMessage, so no earlier message lingers.
    /// </summary>
    public void Show(string? message)
    {
        GameObject.SetActive(true);
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }

        if (statusText is not null)
        {
            statusText.Value = string.IsNullOrEmpty(message) ? DefaultMessage : message;
        }
    }

    public void Hide()
    {
        if (canvasGroup is null)
        {
            return;
        }

        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Runs once, from GetOrCreate, and sets statusText, without which Show has no text to change.
    /// </summary>
    private void BuildInterface()
    {
        var card = GameObject.CreateUI("Card", Transform);
        card.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 220));
        card.AddComponent<Image>().Color = new Color(0.12f, 0.12f, 0.15f, 0.95f);

        var status = GameObject.CreateUI("Status", card.Transform);
        var rect = status.RectTransform!;
        rect.StretchToParent();
        // On a stretched rectangle a negative size is an inset: the 760 × 220 card leaves 688 ×
        // 148 for the text, a margin of 36 on each side.
        rect.SizeDelta = new Vector2(-72, -72);
        statusText = status.AddComponent<Text>();
        statusText.FontSize = 28;
        statusText.Color = Color.White;
        statusText.Alignment = TextAnchor.MiddleCenter;
        statusText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Text that wraps to more lines than fit runs past the rectangle instead of being cut off.
        statusText.VerticalOverflow = VerticalWrapMode.Overflow;
        statusText.Value = DefaultMessage;
    }
}
