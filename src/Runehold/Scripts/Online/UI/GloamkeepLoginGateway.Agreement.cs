/*
 * Handles the login screen's consent row and sign-in button: finding the legal documents, reacting
 * to taps, and redrawing and laying out the row. A tap on the toggle flips agreementAccepted,
 * stores the choice for the current bundle and refreshes both controls. A sign-in tap either
 * raises signInRequested or, while the agreement blocks it, shows a message and shakes the row.
 * RefreshAgreementRow sets visibility, texts and link sizes before LayOutRow, which measures only
 * what those steps left visible. The shake moves the row itself and the layout moves the pieces
 * inside it, so the two do not disturb each other.
 */
using System.Collections;
using System.Numerics;
using Kestrun;
using Runehold;

namespace Gloamkeep.Online;

/// <summary>The agreement row, the sign-in button and their taps.</summary>
public sealed partial class GloamkeepLoginGateway
{
    public const float ShakeSeconds = 0.36f;
    /// <summary>
    /// An upper bound the row does not quite reach, because the fade has already begun at the first
    /// peak, which is about 13.1.
    /// </summary>
    public const float ShakeAmplitude = 14f;
    private const float RowGap = 10f;

    /// <summary>The first document of this type (ignoring case), else the one at <paramref name="fallbackIndex"/>, else null.</summary>
    public LoginLegalDocumentData? FindLegalDocument(string documentType, int fallbackIndex)
    {
        var documents = legalBundle?.documents;
        if (documents is not { Count: > 0 })
        {
            return null;
        }

        foreach (var document in documents)
        {
            if (document is not null && string.Equals(document.document_type, documentType, StringComparison.OrdinalIgnoreCase))
            {
                return document;
            }
        }

        // The position stands in for an unknown type: with a single document of another type,
        // index 0 finds it and index 1 gives null. The entry found this way may itself be null.
        return fallbackIndex >= 0 && fallbackIndex < documents.Count ? documents[fallbackIndex] : null;
    }

    public void InteractSignIn()
    {
        if (!CanPressSignInButton)
        {
            return;
        }

        // Tested after the general check, so a tap that lacks only the agreement gets an
        // explanation instead of being silently ignored.
        if (IsAgreementBlockingSignIn)
        {
            MessageExtension.DisplayMessage(AgreeFirstMessage);
            StartShake();
            return;
        }

        SetStatus("Opening Google sign-in...");
        // Busy is set before the request is raised; the other way round, a handler that finished
        // at once and cleared it would be overridden here.
        SetBusy(true);
        signInRequested?.Invoke();
    }

    public void InteractToggleAgreement()
    {
        if (!HasAnyLegalDocument || isBusy)
        {
            return;
        }

        agreementAccepted = !agreementAccepted;
        // The choice is stored together with the bundle it applies to, on unticking as well as on
        // ticking.
        LoginLegalConsentStore.SetAccepted(legalBundle, agreementAccepted);
        RefreshAgreementRow();
        RefreshSignInButton();
    }

    public void InteractOpenTerms() => OpenDocument(FindLegalDocument("terms_of_service", 0));

    public void InteractOpenPrivacy() => OpenDocument(FindLegalDocument("privacy_policy", 1));

    public void InteractClosePopup() => ClosePopup();

    private void RefreshSignInButton()
    {
        // Read once, so that the button's state and both colours agree within one refresh.
        var enabled = CanPressSignInButton;
        if (signInButton is not null)
        {
            signInButton.Interactable = enabled;
        }

        if (signInBackground is not null)
        {
            signInBackground.Color = enabled ? Color.White : PrimaryButtonDisabledColor;
        }

        if (signInLabel is not null)
        {
            signInLabel.Color = enabled ? PrimaryButtonTextColor : PrimaryButtonTextDisabledColor;
        }
    }

    private void RefreshAgreementRow()
    {
        var hasDocuments = HasAnyLegalDocument;
        agreementRow?.GameObject.SetActive(hasDocuments);
        if (checkmark is not null)
        {
            checkmark.Value = agreementAccepted ? "✓" : string.Empty;
            checkmark.Color = agreementAccepted ? AgreementCheckmarkColor : AgreementCheckmarkIdleColor;
        }

        if (agreementToggleImage is not null)
        {
            agreementToggleImage.Color = agreementAccepted ? AgreementCheckedColor : AgreementUncheckedColor;
        }

        if (agreementToggle is not null)
        {
            agreementToggle.Interactable = !isBusy && hasDocuments;
        }

        // Both links are refreshed before the connector and the layout, which depend on which of
        // them are enabled and how wide they are.
        var termsOn = RefreshLink(terms, FindLegalDocument("terms_of_service", 0), "Terms of Service");
        var privacyOn = RefreshLink(privacy, FindLegalDocument("privacy_policy", 1), "Privacy Policy");
        agreementPrefix?.GameObject.SetActive(hasDocuments);
        agreementConnector?.GameObject.SetActive(termsOn && privacyOn);
        LayOutRow();
    }

    /// <summary>Labels and sizes one link; true when it is enabled (its document exists).</summary>
    private static bool RefreshLink(LinkElements link, LoginLegalDocumentData? document, string fixedLabel)
    {
        var enabled = document is not null;
        if (link.Label is { } label)
        {
            var cleaned = LegalText.ToDisplayText(document?.title);
            // A missing title, or one with nothing left after cleaning, falls back to the fixed
            // label, so the link always has text to tap.
            label.Value = cleaned.Length > 0 ? cleaned : fixedLabel;
            // Markup characters in a document's title are shown as they are, not interpreted.
            label.RichText = false;
            label.HorizontalOverflow = HorizontalWrapMode.Overflow;
            label.Bold = enabled;
            label.Color = enabled ? LinkActiveColor : LinkDisabledColor;
            if (link.Button is { } button)
            {
                // Measured after the text, overflow and weight are set, since these affect the
                // size. A label of 87.3 by 21 gives a button of 92 by 28.
                var size = new Vector2(MathF.Ceiling(label.PreferredWidth) + 4, MathF.Max(MathF.Ceiling(label.PreferredHeight), 28));
                button.RectTransform.SizeDelta = size;
            }

            if (link.Underline is { } underline)
            {
                underline.Color = LinkActiveColor;
                underline.GameObject.SetActive(enabled && label.Value.Length > 0);
            }
        }

        if (link.Button is { } b)
        {
            b.Interactable = enabled;
            // Hiding the button also takes it out of the row, because Shown then gives null for
            // it.
            b.GameObject.SetActive(enabled);
        }

        return enabled;
    }

    /// <summary>Places the shown pieces of the row side by side, centred; a hidden terms link leaves its place to the privacy link.</summary>
    private void LayOutRow()
    {
        if (agreementRow is null)
        {
            return;
        }

        // Listed from left to right; a null entry takes neither width nor gap.
        Span<RectTransform?> pieces = [agreementToggle?.RectTransform, Shown(agreementPrefix), Shown(terms.Button), Shown(agreementConnector), Shown(privacy.Button)];
        var total = 0f;
        var count = 0;
        foreach (var piece in pieces)
        {
            if (piece is not null)
            {
                // The gap is added before each piece but the first: widths 30, 100 and 80 make
                // 230, so the left edges fall at -115, -75 and 35 and the row ends at 115.
                total += Width(piece) + (count++ > 0 ? RowGap : 0);
            }
        }

        var x = -total / 2;
        foreach (var piece in pieces)
        {
            if (piece is null)
            {
                continue;
            }

            var width = Width(piece);
            piece.AnchorMin = piece.AnchorMax = new Vector2(0.5f, 0.5f);
            // With the pivot on the left edge, x is where the piece starts and can simply advance
            // by width and gap.
            piece.Pivot = new Vector2(0, 0.5f);
            piece.AnchoredPosition = new Vector2(x, 0);
            piece.SizeDelta = new Vector2(width, piece.SizeDelta.Y);
            x += width + RowGap;
        }
    }

    private static RectTransform? Shown(Component? c) => c is { GameObject.ActiveSelf: true } ? c.Transform as RectTransform : null;

    /// <summary>
    /// A piece with its own Text is measured afresh and given 2 units to spare; others keep their
    /// set width, which for the links comes from RefreshLink.
    /// </summary>
    private static float Width(RectTransform piece)
        => piece.GameObject.GetComponent<Text>() is { } text ? MathF.Ceiling(text.PreferredWidth) + 2 : piece.SizeDelta.X;

    private void StartShake()
    {
        if (agreementRow is null)
        {
            return;
        }

        if (agreementShakeRoutine is not null)
        {
            StopRoutine(agreementShakeRoutine);
            // Puts the row back before restarting; otherwise Shake would take a mid-swing position
            // as its base and the row would drift with repeated taps.
            agreementRow.AnchoredPosition = shakeBase;
        }

        agreementShakeRoutine = StartRoutine(Shake(agreementRow));
    }

    /// <summary>
    /// The row's resting position, kept in a field so that StartShake can restore it after stopping
    /// a shake halfway.
    /// </summary>
    private Vector2 shakeBase;

    /// <summary>Four full swings, fading out, in 0.36 s of real time.</summary>
    private IEnumerator Shake(RectTransform row)
    {
        shakeBase = row.AnchoredPosition;
        var elapsed = 0f;
        while (true)
        {
            if (elapsed >= ShakeSeconds)
            {
                row.AnchoredPosition = shakeBase;
                // Marks the shake as finished, so the next StartShake has nothing to stop or
                // restore.
                agreementShakeRoutine = null;
                yield break;
            }

            elapsed += Time.UnscaledDeltaTime;
            // The clamp keeps a long frame from pushing t past 1, where the fade factor would turn
            // negative and swing the row out again.
            var t = Math.Clamp(elapsed / ShakeSeconds, 0f, 1f);
            // The sine runs through four periods as t goes from 0 to 1: the offset is about 13.1
            // at t = 1/16, -11.4 at 3/16, and zero at the end.
            row.AnchoredPosition = shakeBase + new Vector2((1 - t) * MathF.Sin(t * MathF.PI * 8) * ShakeAmplitude, 0);
            yield return null;
        }
    }
}
