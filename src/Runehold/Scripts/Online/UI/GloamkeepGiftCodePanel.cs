/*
 * Runs the gift code panel: showing and hiding it, reading keys and taps, and redeeming one code
 * at a time. The redeem button and the Enter key both go through InteractRedeem, which checks the
 * code and starts RedeemRoutine; that waits for GiftCodeRedeemService and reports the outcome as a
 * message. The isRedeeming flag guards against a second redemption, while SetBusy only changes
 * what the controls accept. GetOrCreate must have wired the parts before they respond, and any
 * part the view lacks stays null and is skipped.
 */
using System.Collections;
using Kestrun;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>
/// The gift code panel the settings open: a code entry, a redeem and a close button. One instance, made
/// on first use under the current canvas and then shown and hidden. Enter redeems, Escape closes.
/// </summary>
public sealed partial class GloamkeepGiftCodePanel : Behaviour, IGiftCodePanelView
{
    public const string ViewResourcePath = "UI/GiftCodePanelView";

    /// <summary>
    /// Read this through Instance, which also answers null for a panel that is no longer alive.
    /// </summary>
    private static GloamkeepGiftCodePanel? instance;

    public CanvasGroup? canvasGroup;
    public InputField? inputField;
    public Button? redeemButton;
    public Button? closeButton;
    public bool isRedeeming;

    static GloamkeepGiftCodePanel()
    {
        // Registered once, when the type is first used, so that a reset does not leave a panel
        // from the previous run here.
        RunStatics.OnReset(static () => instance = null);
    }

    /// <summary>The live panel, or null.</summary>
    public static GloamkeepGiftCodePanel? Instance => instance is { IsAlive: true } ? instance : null;

    /// <summary>True while the panel is on screen.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    public void Show()
    {
        GameObject.SetActive(true);
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }

        if (inputField is not null)
        {
            inputField.Text = string.Empty;
            inputField.ActivateInputField();
        }

        SetBusy(false);
    }

    public void Hide()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
        }

        inputField?.DeactivateInputField();
        GameObject.SetActive(false);
    }

    /// <summary>While busy the code cannot be changed or sent again.</summary>
    public void SetBusy(bool busy)
    {
        if (redeemButton is not null)
        {
            redeemButton.Interactable = !busy;
        }

        if (inputField is not null)
        {
            inputField.Interactable = !busy;
        }
    }

    /// <summary>The redeem button: sends the typed code, trimmed; ignored while a redemption runs.</summary>
    public void InteractRedeem()
    {
        // Enter arrives here without passing through the button, so disabling the button alone
        // would not stop a second request.
        if (isRedeeming)
        {
            return;
        }

        // A missing field counts as empty text, and a code of spaces only is refused below without
        // starting a request.
        var code = (inputField?.Text ?? string.Empty).Trim();
        if (code.Length == 0)
        {
            MessageExtension.DisplayMessage(AppLanguages.Text_gift_code_empty);
            return;
        }

        StartRoutine(RedeemRoutine(code));
    }

    protected override void Update()
    {
        // Escape is ignored during a redemption; if both keys go down in one frame while idle,
        // Escape wins.
        if (Input.GetKeyDown(KeyCode.Escape) && !isRedeeming)
        {
            Hide();
        }
        else if (Input.GetKeyDown(KeyCode.Enter))
        {
            InteractRedeem();
        }
    }

    protected override void OnDestroy()
    {
        // Only the current panel clears the reference, so the late destruction of an older one
        // cannot drop its successor.
        if (instance == this)
        {
            instance = null;
        }
    }

    private IEnumerator RedeemRoutine(string code)
    {
        isRedeeming = true;
        SetBusy(true);
        MessageExtension.DisplayMessage(AppLanguages.Text_gift_code_redeeming);
        GiftCodeRedeemOutcome? outcome = null;
        // The outcome stays null if the service ends without calling back, and is then reported as
        // a failure below.
        yield return GiftCodeRedeemService.Redeem(code, new GloamkeepGiftCodeRewardAdapter(), o => outcome = o);

        isRedeeming = false;
        SetBusy(false);
        if (outcome is { IsSuccess: true })
        {
            var received = string.IsNullOrEmpty(outcome.Message) ? AppLanguages.Text_gift_code_rewards_received : outcome.Message;
            MessageExtension.DisplayMessage(AppLanguages.Text_gift_code_success_prefix + received);
            if (inputField is not null)
            {
                // Only a success empties the field; after a failure the typed code stays there to
                // be corrected.
                inputField.Text = string.Empty;
            }
        }
        else
        {
            MessageExtension.DisplayMessage(string.IsNullOrEmpty(outcome?.Message) ? AppLanguages.Text_gift_code_failed : outcome.Message);
        }

        LastMessage = outcome?.Message ?? string.Empty;
    }
}
