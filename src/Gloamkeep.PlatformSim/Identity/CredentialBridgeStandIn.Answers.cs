/*
 * Builds the JSON replies to a "signIn" call once its fault has been taken. SignIn sends faults
 * that need no account to AnswerFault; a silent or chosen account goes to AnswerAccount, which
 * signs claims through the issuer. Both end in Answer, addressed to the object the caller named.
 * The last token sent is kept between calls for replay.
 */
namespace Gloamkeep.PlatformSim.Identity;

/// <summary>The answers with an account, and the failure answers.</summary>
public sealed partial class CredentialBridgeStandIn
{
    private void AnswerAccount(string objectName, LocalAccount account, string webClientId, string nonce, CredentialBridgeFault fault)
    {
        // Saved before the token is made, so a later silent sign-in finds this account even when
        // the fault spoils this token.
        accounts.MarkSignedIn(account.Subject);
        var now = clock.GetUtcNow();
        // Each claim fault bends its own claims and the token is still properly signed. Expired at
        // 12:00 gives issued 10:00, expires 11:00.
        var claims = new IdTokenClaims
        {
            Issuer = issuer.Name,
            Audience = fault == CredentialBridgeFault.WrongAudience ? webClientId + ".other" : webClientId,
            Subject = account.Subject,
            DisplayName = account.DisplayName,
            Nonce = fault == CredentialBridgeFault.WrongNonce ? "not-" + nonce : nonce,
            IssuedAt = fault == CredentialBridgeFault.Expired ? now.AddHours(-2) : now,
            Expires = fault == CredentialBridgeFault.Expired ? now.AddHours(-1) : now + IdentityIssuer.TokenLifetime,
        };
        // A replay resends the previous token with its old nonce; on the first sign-in there is
        // none, so a fresh one is issued.
        var token = fault == CredentialBridgeFault.Replay && lastToken.Length > 0 ? lastToken : issuer.Issue(claims);
        lastToken = token;
        Answer(objectName, SignInResultMethod, BridgeAnswers.SignedIn(token, account.DisplayName));
    }

    /// <summary>
    /// Leaves the account store untouched; Throw never arrives here because SignIn raises it first.
    /// </summary>
    private void AnswerFault(string objectName, CredentialBridgeFault fault)
    {
        switch (fault)
        {
            case CredentialBridgeFault.Cancel:
                Answer(objectName, SignInResultMethod, BridgeAnswers.Cancelled());
                break;
            case CredentialBridgeFault.NoCredential:
                Answer(objectName, SignInResultMethod, BridgeAnswers.NoCredential("No credentials available."));
                break;
            case CredentialBridgeFault.Error:
                Answer(objectName, SignInResultMethod, BridgeAnswers.Error(FaultMessage));
                break;
            case CredentialBridgeFault.InvalidPayload:
                Answer(objectName, SignInResultMethod, "{\"success\": tru");
                break;
            case CredentialBridgeFault.EmptyPayload:
                Answer(objectName, SignInResultMethod, string.Empty);
                break;
            case CredentialBridgeFault.SuccessWithoutToken:
                Answer(objectName, SignInResultMethod, "{\"success\":true,\"displayName\":\"Nobody\"}");
                break;
            case CredentialBridgeFault.AnswerTwice:
                Answer(objectName, SignInResultMethod, BridgeAnswers.Cancelled());
                Answer(objectName, SignInResultMethod, BridgeAnswers.Cancelled());
                break;
            default:
                // NeverAnswer: the call is taken and nothing comes back.
                break;
        }
    }
}
