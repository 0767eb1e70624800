using Kestrun;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>
/// The full-screen sign-in screen: a card with the title, the status line, "Continue with Google" and the
/// agreement row (tick box, "Agree to", the two document links), and the pop-up that shows a legal document
/// from the server's blocks. It keeps the player's consent per policy set and hands sign-in presses to the
/// session logic through a callback; it never talks to the network itself.
/// </summary>
public sealed partial class GloamkeepLoginGateway : Behaviour
{
    public const string ViewResourcePath = "UI/LoginGatewayView";
    public const string ButtonLabel = "Continue with Google";
    public const string NoDocumentsStatus = "Unable to load the latest legal documents. Please try again.";
    public const string AgreeFirstMessage = "Please agree to the terms before continuing.";
    public const int SortingOrder = 9000;

    public static readonly Color AgreementUncheckedColor = new Color32(230, 236, 244).ToColor();
    public static readonly Color AgreementCheckedColor = new Color32(26, 115, 232).ToColor();
    public static readonly Color LinkActiveColor = new Color32(26, 115, 232).ToColor();
    public static readonly Color LinkDisabledColor = new Color32(154, 160, 166).ToColor();
    public static readonly Color PrimaryButtonDisabledColor = new Color32(244, 246, 248).ToColor();
    public static readonly Color PrimaryButtonTextColor = new Color32(32, 33, 36).ToColor();
    public static readonly Color PrimaryButtonTextDisabledColor = new Color32(154, 160, 166).ToColor();
    public static readonly Color AgreementCheckmarkColor = new Color32(255, 255, 255).ToColor();
    public static readonly Color AgreementCheckmarkIdleColor = new Color32(121, 132, 145).ToColor();

    private static GloamkeepLoginGateway? instance;
    private static GameObject? viewObject;

    private Action? signInRequested;
    private LoginLegalBundleResponseData? legalBundle;
    private bool agreementAccepted;
    private bool isBusy;
    private bool allowLoginWhenNoLegalDocument;
    private bool requireAgreementCheckbox = true;
    private Routine? agreementShakeRoutine;

    static GloamkeepLoginGateway()
    {
        RunStatics.OnReset(static () =>
        {
            instance = null;
            viewObject = null;
        });
    }

    /// <summary>The one gateway, or null before it is made.</summary>
    public static GloamkeepLoginGateway? Instance => instance.Alive();

    public bool IsVisible => GameObject.ActiveSelf;

    public bool IsBusy => isBusy;

    public bool AgreementAccepted => agreementAccepted;

    public LoginLegalBundleResponseData? LegalBundle => legalBundle;

    /// <summary>The status line's text.</summary>
    public string StatusText => status?.Value ?? string.Empty;

    /// <summary>True while a legal document is open.</summary>
    public bool IsDocumentOpen => popupOverlay is { GameObject.ActiveSelf: true };

    public bool HasAnyLegalDocument => legalBundle?.documents is { Count: > 0 };

    public bool IsAgreementBlockingSignIn => HasAnyLegalDocument && requireAgreementCheckbox && !agreementAccepted;

    public bool CanPressSignInButton => !isBusy && signInRequested is not null;

    /// <summary>The one gateway, made from the view resource on first use.</summary>
    public static GloamkeepLoginGateway GetOrCreate()
    {
        if (Instance is { } live)
        {
            return live;
        }

        var template = Resources.Load<ObjectTemplate>(ViewResourcePath)
            ?? throw new InvalidOperationException($"The login gateway view resource '{ViewResourcePath}' is missing.");
        var view = template.Instantiate();
        view.Name = template.Name;
        DontDestroyOnLoad(view);
        viewObject = view;
        instance = view.GetComponent<GloamkeepLoginGateway>()
            ?? throw new InvalidOperationException($"The view '{ViewResourcePath}' has no login gateway behaviour.");
        return instance;
    }

    public void SetClientPolicy(bool allowLoginWhenNoLegalDocument, bool requireAgreementCheckbox)
    {
        this.allowLoginWhenNoLegalDocument = allowLoginWhenNoLegalDocument;
        this.requireAgreementCheckbox = requireAgreementCheckbox;
        RefreshAgreementRow();
        RefreshSignInButton();
    }

    public void SetLegalBundle(LoginLegalBundleResponseData? bundle)
    {
        legalBundle = bundle;
        agreementAccepted = LoginLegalConsentStore.IsAccepted(bundle);
        ClosePopup();
        ApplyStaticTexts();
    }

    public void Show(Action? onSignInRequested, string? statusMessage)
    {
        signInRequested = onSignInRequested;
        ConfigureCanvas();
        ApplyStaticTexts();
        GameObject.SetActive(true);
        ClosePopup();
        SetBusy(false);
        var message = statusMessage ?? string.Empty;
        if (!HasAnyLegalDocument && !allowLoginWhenNoLegalDocument && message.Length == 0)
        {
            message = NoDocumentsStatus;
        }

        SetStatus(message);
    }

    /// <summary>Hides the screen; the sign-in action stays, so a later show or press still reaches it.</summary>
    public void Hide()
    {
        ClosePopup();
        GameObject.SetActive(false);
    }

    public void SetStatus(string? message)
    {
        if (status is null)
        {
            return;
        }

        status.Value = message ?? string.Empty;
        status.GameObject.SetActive(status.Value.Length > 0);
    }

    public void SetBusy(bool busy)
    {
        isBusy = busy;
        if (signInLabel is not null)
        {
            signInLabel.Value = ButtonLabel;
        }

        RefreshAgreementRow();
        RefreshSignInButton();
    }

    protected override void Awake()
    {
        instance = this;
        FindElements();
        ConfigureCanvas();
        ApplyStyle();
        ApplyStaticTexts();
        BindButtons();
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            viewObject = null;
        }
    }
}
