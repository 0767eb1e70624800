using Kestrun;

namespace Gloamkeep.PlatformSim.Identity;

/// <summary>
/// The application's Java credential bridge on the desktop, registered under the bridge's class name.
/// "signIn" answers silently with the account still signed in (or "no credential"), or lets the player
/// pick or add an account in the window; "clearCredentialState" signs the account out. Each call answers
/// exactly once, on a later frame, as a text message to the object the caller named, with the JSON the
/// phone's bridge sends. Tests set <see cref="NextFault"/> to make the next call fail the way the real one can.
/// </summary>
public sealed partial class CredentialBridgeStandIn : JavaClassStandIn
{
    public const string SignInResultMethod = "OnGoogleSignInResult";
    public const string SignOutResultMethod = "OnGoogleSignOutResult";

    private readonly IdentityIssuer issuer;
    private readonly LocalAccountStore accounts;
    private readonly IAccountChooser chooser;
    private readonly TimeProvider clock;
    private string lastToken = string.Empty;

    public CredentialBridgeStandIn(IdentityIssuer issuer, LocalAccountStore accounts, IAccountChooser chooser, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(issuer);
        ArgumentNullException.ThrowIfNull(accounts);
        ArgumentNullException.ThrowIfNull(chooser);
        this.issuer = issuer;
        this.accounts = accounts;
        this.chooser = chooser;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>How the next call fails; reset to <see cref="CredentialBridgeFault.None"/> once used.</summary>
    public CredentialBridgeFault NextFault { get; set; }

    /// <summary>The text of an <see cref="CredentialBridgeFault.Error"/> or <see cref="CredentialBridgeFault.Throw"/> fault.</summary>
    public string FaultMessage { get; set; } = "Credential Manager is unavailable.";

    /// <summary>"signIn" calls made so far, silent ones included.</summary>
    public int SignInCalls { get; private set; }

    /// <summary>The web client id of the last "signIn".</summary>
    public string LastWebClientId { get; private set; } = string.Empty;

    public override object? CallStatic(string method, IReadOnlyList<object?> args)
    {
        switch (method)
        {
            case "signIn":
                RequireArguments(method, args, 5);
                SignIn(
                    (string)args[1]!,
                    args[2] as string ?? string.Empty,
                    args[3] as string ?? string.Empty,
                    args[4] is true);
                return null;
            case "clearCredentialState":
                RequireArguments(method, args, 2);
                ClearCredentialState((string)args[1]!);
                return null;
            default:
                return base.CallStatic(method, args);
        }
    }

    private static void RequireArguments(string method, IReadOnlyList<object?> args, int count)
    {
        if (args.Count != count || !DesktopActivity.IsActivity(args[0]) || args[1] is not string { Length: > 0 })
        {
            throw new JavaException($"java.lang.IllegalArgumentException: {method} needs the activity, the object name and {count - 2} more arguments");
        }
    }

    private void SignIn(string objectName, string webClientId, string nonce, bool silent)
    {
        SignInCalls++;
        LastWebClientId = webClientId;
        var fault = TakeFault();
        if (fault == CredentialBridgeFault.Throw)
        {
            throw new JavaException(FaultMessage);
        }

        if (fault != CredentialBridgeFault.None && fault < CredentialBridgeFault.WrongAudience)
        {
            AnswerFault(objectName, fault);
            return;
        }

        if (silent)
        {
            if (accounts.SignedIn is { } current)
            {
                AnswerAccount(objectName, current, webClientId, nonce, fault);
            }
            else
            {
                Answer(objectName, SignInResultMethod, BridgeAnswers.NoCredential("No signed-in account."));
            }

            return;
        }

        chooser.Show(accounts.Accounts, choice =>
        {
            if (choice.IsCancelled)
            {
                Answer(objectName, SignInResultMethod, BridgeAnswers.Cancelled());
                return;
            }

            var account = choice.Account ?? accounts.Add(choice.NewAccountName!);
            AnswerAccount(objectName, account, webClientId, nonce, fault);
        });
    }

    private void ClearCredentialState(string objectName)
    {
        var fault = TakeFault();
        if (fault == CredentialBridgeFault.Throw)
        {
            throw new JavaException(FaultMessage);
        }

        if (fault == CredentialBridgeFault.NeverAnswer)
        {
            return;
        }

        accounts.SignOut();
        Answer(objectName, SignOutResultMethod, BridgeAnswers.SignedOut());
    }

    private CredentialBridgeFault TakeFault()
    {
        var fault = NextFault;
        NextFault = CredentialBridgeFault.None;
        return fault;
    }

    private static void Answer(string objectName, string method, string json) => SceneMessages.Send(objectName, method, json);
}
