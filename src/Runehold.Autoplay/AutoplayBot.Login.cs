using System.Numerics;
using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Autoplay;

/// <summary>
/// Signing in as a player would: in the login gateway it reads a legal document once, ticks the agreement
/// and presses "Continue with Google"; in the account chooser it picks the first account, or adds one with
/// the suggested name.
/// </summary>
public sealed partial class AutoplayBot
{
    private const string ChooserObjectName = "AccountChooser";
    private bool documentRead;

    /// <summary>Acts on a sign-in screen when one is up; false when there is none.</summary>
    private bool DecideLogin()
    {
        if (GameObject.Find(ChooserObjectName) is { } chooser)
        {
            var account = chooser.Transform.Find("Card/Account_0");
            Tap(ScreenPoint(account ?? chooser.Transform.Find("Card/AddAccount")), account is null ? "add account" : "choose account");
            return true;
        }

        if (GloamkeepLoginGateway.Instance is not { IsVisible: true } gateway)
        {
            return false;
        }

        if (gateway.IsBusy)
        {
            return true;
        }

        if (gateway.IsDocumentOpen)
        {
            Tap(ScreenPoint(gateway.Transform.Find("LegalPopupOverlay")), "close document");
            return true;
        }

        var terms = gateway.Transform.Find("Card/AgreementRow/TermsLink");
        if (!documentRead && gateway.HasAnyLegalDocument && terms is { GameObject.ActiveInHierarchy: true })
        {
            documentRead = true;
            Tap(ScreenPoint(terms), "open document");
            return true;
        }

        if (gateway.IsAgreementBlockingSignIn)
        {
            Tap(ScreenPoint(gateway.Transform.Find("Card/AgreementRow/AgreementToggle")), "agree");
            return true;
        }

        Tap(ScreenPoint(gateway.Transform.Find("Card/GoogleSignInButton")), "sign in");
        return true;
    }

    /// <summary>The centre of a canvas element in screen pixels.</summary>
    private static Vector2 ScreenPoint(Transform? element)
        => element is RectTransform rect ? rect.ScreenMatrix.Apply(rect.WorldRect).Center : Vector2.Zero;
}
