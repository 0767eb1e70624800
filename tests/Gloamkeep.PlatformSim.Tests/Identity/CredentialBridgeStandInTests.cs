/*
 * Drives a Google sign-in bridge from the Java call to the JSON text it sends back. The
 * constructor builds what the tests share: a headless host, an inbox on the named game object, a
 * token issuer and an account store over one temporary folder, and a bridge with a fixed clock. A
 * test calls SignIn, steps the host so the message is delivered, and reads the newest one with
 * Answer. Interactive tests answer the chooser before that step, and fault tests set NextFault
 * before the call.
 */
using System.Text.Json.Nodes;
using Gloamkeep.PlatformSim.Identity;
using Kestrun;
using Microsoft.IdentityModel.JsonWebTokens;

namespace Gloamkeep.PlatformSim.Tests.Identity;

/// <summary>The credential bridge as the game reaches it: Java calls by class name, answers as messages a frame later.</summary>
public sealed class CredentialBridgeStandInTests : IDisposable
{
    private const string ClassName = "com.example.googleauth.Bridge";
    private const string ObjectName = "GoogleIdSignInBridge";
    private static readonly DateTimeOffset Now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
    private readonly TempFolder folder = new();
    private readonly HeadlessHost host = new();
    private readonly ScriptedChooser chooser = new();
    private readonly Inbox inbox;
    private readonly IdentityIssuer issuer;
    private readonly LocalAccountStore accounts;

    public CredentialBridgeStandInTests()
    {
        host.Configure(_ => SceneManager.Register("Test", _ => { }));
        host.Start("Test");
        // SignIn passes this same object name to the bridge, which is how the answer finds the
        // inbox.
        inbox = new GameObject(ObjectName).AddComponent<Inbox>();
        issuer = IdentityIssuer.Open(folder.Path);
        accounts = new LocalAccountStore(folder.Path);
        DesktopActivity.Register();
        Bridge = new CredentialBridgeStandIn(issuer, accounts, chooser, new FixedClock(Now));
        JavaRegistry.Register(ClassName, Bridge);
        host.Step();
    }

    private CredentialBridgeStandIn Bridge { get; }

    public void Dispose()
    {
        // The folder goes last, since the issuer and the account store were opened over it.
        host.Dispose();
        issuer.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Silent_sign_in_answers_no_credential_until_an_account_is_signed_in_and_then_its_token()
    {
        SignIn(silent: true, "n-1");
        // The call only queues its answer; the inbox stays empty until the host runs a frame.
        Assert.Empty(inbox.Messages);
        host.Step();
        var none = Answer();
        Assert.False((bool)none["success"]!);
        Assert.True((bool)none["noCredentialAvailable"]!);

        var account = accounts.Add("Rune Keeper");
        accounts.MarkSignedIn(account.Subject);
        SignIn(silent: true, "n-2");
        host.Step();
        var signedIn = Answer();
        Assert.True((bool)signedIn["success"]!);
        var token = new JsonWebToken((string)signedIn["idToken"]!);
        Assert.Equal(IdentityIssuer.DefaultName, token.Issuer);
        Assert.Equal(["web-client"], token.Audiences);
        Assert.Equal(account.Subject, token.Subject);
        Assert.Equal("Rune Keeper", token.GetClaim("name").Value);
        Assert.Equal("n-2", token.GetClaim("nonce").Value);
        Assert.Equal(Now.UtcDateTime, token.IssuedAt);
        // The clock stands at 12:00 UTC, so the token is issued at exactly 12:00 and runs out at
        // 13:00.
        Assert.Equal(Now.AddHours(1).UtcDateTime, token.ValidTo);
    }

    [Fact]
    public void Interactive_sign_in_shows_the_chooser_and_answers_with_the_picked_or_added_account_or_a_cancel()
    {
        var existing = accounts.Add("First");
        SignIn(silent: false, "n-1");
        // The chooser is shown during the call itself, so its list can be checked before any frame
        // has run.
        Assert.Equal([existing], chooser.Shown!);
        chooser.Answer(AccountChoice.Pick(existing));
        host.Step();
        Assert.Equal(existing.Subject, new JsonWebToken((string)Answer()["idToken"]!).Subject);
        Assert.Equal(existing, accounts.SignedIn);

        SignIn(silent: false, "n-2");
        // The typed name is trimmed, so "  Second " is stored as "Second" and becomes the second
        // account beside "First".
        chooser.Answer(AccountChoice.Add("  Second "));
        host.Step();
        Assert.Equal("Second", (string)Answer()["displayName"]!);
        Assert.Equal(2, accounts.Accounts.Count);

        SignIn(silent: false, "n-3");
        chooser.Answer(AccountChoice.Cancelled);
        host.Step();
        var cancelled = Answer();
        Assert.True((bool)cancelled["userCancelled"]!);
        // A cancel is told by its own flag and carries no error text.
        Assert.Equal(string.Empty, (string)cancelled["errorMessage"]!);
    }

    [Theory]
    [InlineData(CredentialBridgeFault.Cancel, "{\"success\":false,\"userCancelled\":true")]
    [InlineData(CredentialBridgeFault.NoCredential, "{\"success\":false,\"userCancelled\":false,\"noCredentialAvailable\":true")]
    [InlineData(CredentialBridgeFault.Error, "{\"success\":false,\"userCancelled\":false,\"noCredentialAvailable\":false,\"errorMessage\":\"Credential Manager is unavailable.\"")]
    [InlineData(CredentialBridgeFault.InvalidPayload, "{\"success\": tru")]
    [InlineData(CredentialBridgeFault.SuccessWithoutToken, "{\"success\":true,\"displayName\":\"Nobody\"}")]
    public void Each_failure_of_the_real_bridge_can_be_asked_for_once(CredentialBridgeFault fault, string starts)
    {
        Bridge.NextFault = fault;
        SignIn(silent: true, "n");
        host.Step();
        // Compared as raw text, since one of the payloads is cut off in the middle of a word and
        // cannot be parsed. The order of the JSON properties therefore matters here.
        Assert.StartsWith(starts, Assert.Single(inbox.Messages).Text, StringComparison.Ordinal);
        // One call uses the fault up, so a test has to set it again before each call it wants to
        // fail.
        Assert.Equal(CredentialBridgeFault.None, Bridge.NextFault);
    }

    [Fact]
    public void A_bridge_can_throw_answer_twice_send_nothing_or_an_empty_answer()
    {
        Bridge.NextFault = CredentialBridgeFault.Throw;
        using (var type = new JavaClass(ClassName))
        {
            // This failure leaves the Java call as an exception instead of arriving as a message.
            Assert.Throws<JavaException>(() => type.CallStatic("signIn", Activity(), ObjectName, "web-client", "n", true));
        }

        Bridge.NextFault = CredentialBridgeFault.NeverAnswer;
        SignIn(silent: true, "n");
        // An ordinary answer needs one frame; three give a late one time to show. The empty inbox
        // also proves that the throwing call before it queued nothing.
        host.Step(3);
        Assert.Empty(inbox.Messages);

        Bridge.NextFault = CredentialBridgeFault.AnswerTwice;
        SignIn(silent: true, "n");
        host.Step();
        // The two earlier calls left no messages, so both of these come from this one sign-in.
        Assert.Equal(2, inbox.Messages.Count);

        Bridge.NextFault = CredentialBridgeFault.EmptyPayload;
        SignIn(silent: true, "n");
        host.Step();
        Assert.Equal(string.Empty, inbox.Messages[^1].Text);
    }

    [Fact]
    public void Token_faults_bend_the_audience_the_time_and_the_nonce_or_send_the_last_token_again()
    {
        var account = accounts.Add("Rune");
        accounts.MarkSignedIn(account.Subject);
        Bridge.NextFault = CredentialBridgeFault.WrongAudience;
        Assert.Equal(["web-client.other"], Token().Audiences);
        Bridge.NextFault = CredentialBridgeFault.Expired;
        Assert.True(Token().ValidTo < Now.UtcDateTime);
        Bridge.NextFault = CredentialBridgeFault.WrongNonce;
        var bent = Token();
        Assert.Equal("not-n", bent.GetClaim("nonce").Value);
        Bridge.NextFault = CredentialBridgeFault.Replay;
        // The token before this one carried the nonce "not-n", while a fresh token would carry
        // "n". Equal text therefore means the earlier token was sent again, so this step must
        // directly follow the wrong-nonce one.
        Assert.Equal(bent.EncodedToken, Token().EncodedToken);

        JsonWebToken Token()
        {
            SignIn(silent: true, "n");
            host.Step();
            return new JsonWebToken((string)Answer()["idToken"]!);
        }
    }

    [Fact]
    public void Calls_without_the_activity_and_object_name_are_refused_and_sign_out_forgets_the_account()
    {
        using (var type = new JavaClass(ClassName))
        {
            Assert.Contains("IllegalArgumentException", Assert.Throws<JavaException>(() => type.CallStatic("signIn", null, ObjectName, "w", "n", true)).Message, StringComparison.Ordinal);
            // Leaving out the client id, nonce and silent flag is refused as well, again by an
            // exception.
            Assert.Throws<JavaException>(() => type.CallStatic("signIn", Activity(), ObjectName));
        }

        var account = accounts.Add("Rune");
        accounts.MarkSignedIn(account.Subject);
        using (var type = new JavaClass(ClassName))
        {
            type.CallStatic("clearCredentialState", Activity(), ObjectName);
        }

        host.Step();
        // Sign-out answers under its own method name, so the inbox is read directly; Answer
        // accepts only sign-in results.
        Assert.Equal(("OnGoogleSignOutResult", "{\"success\":true,\"errorMessage\":\"\"}"), (inbox.Messages[^1].Method, inbox.Messages[^1].Text));
        Assert.Null(accounts.SignedIn);
    }

    private static JavaObject Activity() => JavaPlayer.CurrentActivity();

    private void SignIn(bool silent, string nonce)
    {
        using var type = new JavaClass(ClassName);
        using var activity = Activity();
        type.CallStatic("signIn", activity, ObjectName, "web-client", nonce, silent);
    }

    /// <summary>
    /// Reads the newest message, so step the host first: otherwise it returns the previous answer,
    /// or throws when the inbox is empty.
    /// </summary>
    private JsonObject Answer()
    {
        var last = inbox.Messages[^1];
        Assert.Equal("OnGoogleSignInResult", last.Method);
        return JsonNode.Parse(last.Text)!.AsObject();
    }

    private sealed class Inbox : Behaviour, ITextMessageReceiver
    {
        public List<(string Method, string Text)> Messages { get; } = [];

        public bool ReceiveTextMessage(string method, string message)
        {
            Messages.Add((method, message));
            return true;
        }
    }

    private sealed class ScriptedChooser : IAccountChooser
    {
        private Action<AccountChoice>? done;

        public IReadOnlyList<LocalAccount>? Shown { get; private set; }

        /// <summary>
        /// Keeps the callback instead of answering, so the test decides when and what the user
        /// picks.
        /// </summary>
        public void Show(IReadOnlyList<LocalAccount> accounts, Action<AccountChoice> done)
        {
            Shown = accounts;
            this.done = done;
        }

        /// <summary>
        /// Runs the bridge's callback within this call. It throws if the chooser has not been shown
        /// yet.
        /// </summary>
        public void Answer(AccountChoice choice) => done!(choice);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
