/*
 * Looks up the sign-in view's elements, styles them, writes their fixed texts and connects the
 * buttons. Awake runs FindElements first, because the other steps read the fields it fills, and
 * then ConfigureCanvas, ApplyStyle, ApplyStaticTexts and BindButtons. Show repeats the canvas and
 * text steps, and SetLegalBundle the text step, while styling and binding run from Awake alone. An
 * element missing from the view leaves its field null, and each step passes over it.
 */
using System.Numerics;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>The view's elements, found by path below the gateway; any of them may be missing.</summary>
public sealed partial class GloamkeepLoginGateway
{
    private static readonly Color Backdrop = new Color32(12, 18, 31, 235).ToColor();

    private Canvas? canvas;
    private Image? background;
    private Text? title;
    private Text? description;
    private Button? signInButton;
    private Image? signInBackground;
    private Text? signInLabel;
    private Text? status;
    private RectTransform? agreementRow;
    private Button? agreementToggle;
    private Image? agreementToggleImage;
    private Text? checkmark;
    private Text? agreementPrefix;
    private Text? agreementConnector;
    /// <summary>
    /// As structs, both links start with null members and are replaced whole: FindElements stores
    /// the found parts, then ApplyStyle stores the styled copies.
    /// </summary>
    private LinkElements terms;
    private LinkElements privacy;
    private Button? popupOverlay;
    private Text? tapHint;
    private Text? popupTitle;
    private Text? popupMeta;
    private ScrollRect? scrollView;
    private RectTransform? content;
    /// <summary>
    /// Taken from a link's own background and used only for underlines that StyleLink has to
    /// create.
    /// </summary>
    private Sprite? linkUnderlineSprite;

    /// <summary>
    /// Returns null both when no object lies at the path and when the object there lacks the
    /// component. Paths are relative to the gateway's transform, so renaming or moving an object in
    /// the view empties the field without an error.
    /// </summary>
    private T? Find<T>(string path)
        where T : Component
        => Transform.Find(path)?.GameObject.GetComponent<T>();

    private void FindElements()
    {
        canvas = GameObject.GetComponent<Canvas>();
        background = GameObject.GetComponent<Image>();
        title = Find<Text>("Card/Title");
        description = Find<Text>("Card/Description");
        signInButton = Find<Button>("Card/GoogleSignInButton");
        // The same object as the button: its Image is kept separately from its Button, as with the
        // agreement toggle below.
        signInBackground = Find<Image>("Card/GoogleSignInButton");
        signInLabel = Find<Text>("Card/GoogleSignInButton/ButtonText");
        status = Find<Text>("Card/Status");
        agreementRow = Transform.Find("Card/AgreementRow") as RectTransform;
        agreementToggle = Find<Button>("Card/AgreementRow/AgreementToggle");
        agreementToggleImage = Find<Image>("Card/AgreementRow/AgreementToggle");
        checkmark = Find<Text>("Card/AgreementRow/AgreementToggle/Checkmark");
        agreementPrefix = Find<Text>("Card/AgreementRow/AgreementPrefix");
        agreementConnector = Find<Text>("Card/AgreementRow/AgreementConnector");
        terms = FindLink("Card/AgreementRow/TermsLink");
        privacy = FindLink("Card/AgreementRow/PrivacyLink");
        popupOverlay = Find<Button>("LegalPopupOverlay");
        tapHint = Find<Text>("LegalPopupOverlay/TapHint");
        popupTitle = Find<Text>("LegalPopupOverlay/PopupCard/Header/Title");
        popupMeta = Find<Text>("LegalPopupOverlay/PopupCard/Header/Meta");
        scrollView = Find<ScrollRect>("LegalPopupOverlay/PopupCard/ScrollView");
        content = Transform.Find("LegalPopupOverlay/PopupCard/ScrollView/Viewport/Content") as RectTransform;
    }

    /// <summary>
    /// Button and background sit on the link object itself, label and underline on its children.
    /// The underline may be absent, in which case StyleLink makes one.
    /// </summary>
    private LinkElements FindLink(string path)
        => new(Find<Button>(path), Find<Image>(path), Find<Text>(path + "/Text"), Find<Image>(path + "/Underline"));

    /// <summary>A screen overlay above everything, scaled from 1080 × 1920 by height, catching every tap.</summary>
    private void ConfigureCanvas()
    {
        if (canvas is not null)
        {
            // The value 9000 lies below the payment overlay's 10000, so that overlay still covers
            // this screen.
            canvas.SortingOrder = SortingOrder;
            canvas.OverrideSorting = true;
        }

        if (GameObject.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            scaler.MatchWidthOrHeight = 1f;
        }

        ((RectTransform)Transform).StretchToParent();
        if (background is not null)
        {
            background.Color = Backdrop;
            background.RaycastTarget = true;
        }
    }

    private void ApplyStyle()
    {
        if (signInLabel is not null)
        {
            signInLabel.BestFit = false;
        }

        if (scrollView is not null)
        {
            scrollView.ScrollSensitivity = 18f;
        }

        if (agreementToggleImage is not null)
        {
            agreementToggleImage.Type = ImageType.Sliced;
        }

        if (scrollView?.GameObject.GetComponent<Image>() is { } scrollBackground)
        {
            scrollBackground.Type = ImageType.Sliced;
        }

        if (checkmark is not null)
        {
            checkmark.Bold = true;
        }

        // Must be read before the StyleLink calls, which use the sprite for new underlines. The
        // terms link is asked first, the privacy link only if that gives none.
        linkUnderlineSprite = terms.Background?.Sprite ?? privacy.Background?.Sprite;
        terms = StyleLink(terms);
        privacy = StyleLink(privacy);
    }

    /// <summary>A link loses its own background (still tappable) and gets a one-unit underline along its bottom.</summary>
    private LinkElements StyleLink(LinkElements link)
    {
        // Without a button there is no object to hang an underline on, so the link comes back
        // unchanged.
        if (link.Button is null)
        {
            return link;
        }

        if (link.Background is not null)
        {
            link.Background.Color = Color.Clear;
        }

        var underline = link.Underline;
        // An underline already in the view is reused and only repositioned; a new one is created
        // just when the view has none.
        if (underline is null)
        {
            var go = GameObject.CreateUI("Underline", link.Button.Transform);
            go.Transform.SetAsFirstSibling();
            underline = go.AddComponent<Image>();
            underline.Sprite = linkUnderlineSprite;
        }

        var rt = underline.RectTransform;
        // Both anchors and the pivot lie on the same edge, so the line spans the link's width with
        // a height of 1 and is shifted by half a unit from that edge.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(0, 0.5f);
        // The underline must not take taps meant for the link's button.
        underline.RaycastTarget = false;
        // The parameter is a copy, so a new underline reaches the fields only because the caller
        // assigns the returned value.
        return link with { Underline = underline };
    }

    /// <summary>
    /// Can be repeated, since it only assigns values. SetLegalBundle relies on the two refresh
    /// calls at the end to bring the agreement row and the sign-in button in line with the new
    /// bundle and consent.
    /// </summary>
    private void ApplyStaticTexts()
    {
        SetText(title, "Sign in");
        if (description is not null)
        {
            // The view's description is emptied and its object switched off, so it shows nothing
            // on this screen.
            description.Value = string.Empty;
            description.GameObject.SetActive(false);
        }

        SetText(signInLabel, ButtonLabel);
        SetText(agreementPrefix, "Agree to");
        SetText(agreementConnector, "&");
        SetText(terms.Label, "Terms of Service");
        SetText(privacy.Label, "Privacy Policy");
        SetText(tapHint, "Tap anywhere to close");
        RefreshAgreementRow();
        RefreshSignInButton();
    }

    /// <summary>
    /// Takes null so that callers can pass any element field without checking whether the view has
    /// it.
    /// </summary>
    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    /// <summary>
    /// Meant to run once per gateway: a second call would add each handler again, and one tap would
    /// then run it twice.
    /// </summary>
    private void BindButtons()
    {
        signInButton?.OnClick.AddListener(InteractSignIn);
        agreementToggle?.OnClick.AddListener(InteractToggleAgreement);
        terms.Button?.OnClick.AddListener(InteractOpenTerms);
        privacy.Button?.OnClick.AddListener(InteractOpenPrivacy);
        // The overlay itself is the button, which is what makes "Tap anywhere to close" work.
        popupOverlay?.OnClick.AddListener(InteractClosePopup);
    }

    /// <summary>One document link of the agreement row.</summary>
    private readonly record struct LinkElements(Button? Button, Image? Background, Text? Label, Image? Underline);
}
