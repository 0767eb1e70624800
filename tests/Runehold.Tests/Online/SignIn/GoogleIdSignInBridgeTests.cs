/*
 * Exercises the path from GoogleLoginProvider through GoogleIdSignInBridge to a Java class and
 * back. The outgoing half is a static Java call, which ScriptedJavaBridge records. The incoming
 * half is a scene message addressed to the bridge object by name, which the tests send themselves.
 * Between the two the bridge holds the callback of the pending request, and the tests check that
 * it is answered once on success, failure, replacement or exception. The last theory covers
 * EditorSignInStub, which answers from configuration without Java.
 */
using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Tests.Online.SignIn;

/// <summary>The game's end of the Java credential bridge, against a scripted Java class.</summary>
public sealed class GoogleIdSignInBridgeTests : IDisposable
{
    private const string ClassName = "com.example.app.googleauth.Bridge";
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is running by the time the
    /// Java classes are registered. xUnit creates a new instance for each test case, which gives
    /// each one its own host and call list.
    /// </summary>
    private readonly GameHostFixture game = GameHostFixture.Start();
    private readonly ScriptedJavaBridge java = new();

    public GoogleIdSignInBridgeTests()
    {
        // The bridge passes the current activity to Java, so a player class has to be registered
        // beside the credential class.
        JavaRegistry.Register(JavaPlayer.ClassName, new Player());
        JavaRegistry.Register(ClassName, java);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Sign_in_calls_the_java_class_with_five_arguments_and_takes_the_answer_message_once()
    {
        var provider = new GoogleLoginProvider(new GoogleSdkLocalConfig { googleWebClientId = "web-1", googleCredentialBridgeClassName = ClassName });
        var results = new List<PlatformSignInResult>();
        provider.SignInInteractively(null, results.Add);

        var call = Assert.Single(java.Calls);
        Assert.Equal("signIn", call.Method);
        Assert.IsType<Player.Activity>(call.Args[0]);
        Assert.Equal(GoogleIdSignInBridge.BridgeObjectName, call.Args[1]);
        Assert.Equal("web-1", call.Args[2]);
        var nonce = Assert.IsType<string>(call.Args[3]);
        // The nonce is two 32-digit hexadecimal GUIDs joined together. In a version 4 GUID the
        // digit at index 12 is 4, so the second one has its 4 at 32 + 12 = 44.
        Assert.Matches("^[0-9a-f]{32}$", nonce[..32]);
        Assert.Equal(64, nonce.Length);
        Assert.Equal('4', nonce[12]);
        Assert.Equal('4', nonce[44]);
        // The last argument tells a silent attempt from an interactive one: false here, true for
        // TrySilentSignIn.
        Assert.Equal(false, call.Args[4]);

        SceneMessages.Send(GoogleIdSignInBridge.BridgeObjectName, "OnGoogleSignInResult", "{\"success\":true,\"idToken\":\"tok\",\"displayName\":\"Rune\",\"nonce\":\"not-ours\"}");
        // The first message used up the callback, so this second answer must not reach the list.
        SceneMessages.Send(GoogleIdSignInBridge.BridgeObjectName, "OnGoogleSignInResult", "{\"success\":true,\"idToken\":\"second\"}");
        game.Host.Step(2);

        var result = Assert.Single(results);
        Assert.True(result.Success);
        Assert.Equal("tok", result.IdToken);
        Assert.Equal("Rune", result.DisplayName);
        // The nonce in the result is the one sent to Java; the "not-ours" in the message is
        // ignored.
        Assert.Equal(nonce, result.Nonce);
    }

    /// <summary>
    /// Empty text and the JSON null are reported as invalid without a log line, and only text that
    /// fails to parse is logged as a warning. A success without a token is passed on as a success,
    /// so the caller has to check the token. Unknown members such as surprise are ignored.
    /// </summary>
    [Theory]
    [InlineData("", false, "Google sign-in returned an invalid payload.", false)]
    [InlineData("{\"success\": tru", false, "Google sign-in returned an invalid payload.", true)]
    [InlineData("null", false, "Google sign-in returned an invalid payload.", false)]
    [InlineData("{\"success\":true}", true, "", false)]
    [InlineData("{\"userCancelled\":true,\"errorMessage\":\"closed\"}", false, "closed", false)]
    [InlineData("{\"noCredentialAvailable\":true,\"surprise\":[1,2]}", false, "", false)]
    public void Answers_become_results_and_bad_payloads_a_failure(string json, bool success, string error, bool warned)
    {
        var provider = new GoogleLoginProvider(new GoogleSdkLocalConfig { googleWebClientId = "web-1", googleCredentialBridgeClassName = ClassName });
        PlatformSignInResult? result = null;
        provider.TrySilentSignIn(null, r => result = r);
        Assert.Equal(true, java.Calls[0].Args[4]);

        SceneMessages.Send(GoogleIdSignInBridge.BridgeObjectName, "OnGoogleSignInResult", json);
        game.Host.Step();

        Assert.NotNull(result);
        Assert.Equal(success, result.Success);
        Assert.Equal(error, result.ErrorMessage);
        // A missing token comes out as an empty string and not as null.
        Assert.Equal(string.Empty, result.IdToken);
        Assert.Equal(warned, game.LogLines.Any(l => l.StartsWith("Warning: GoogleIdSignInBridge parse failed: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_newer_sign_in_answers_the_one_it_replaces_with_a_failure_instead_of_leaving_it_waiting()
    {
        var provider = new GoogleLoginProvider(new GoogleSdkLocalConfig { googleWebClientId = "web-1", googleCredentialBridgeClassName = ClassName });
        var first = new List<PlatformSignInResult>();
        var second = new List<PlatformSignInResult>();
        provider.TrySilentSignIn(null, first.Add);
        provider.TrySilentSignIn(null, second.Add);

        // The host has not been stepped yet, so the replaced request is answered inside the second
        // call.
        Assert.False(Assert.Single(first).Success);
        Assert.Equal(GoogleIdSignInBridge.ReplacedMessage, first[0].ErrorMessage);
        SceneMessages.Send(GoogleIdSignInBridge.BridgeObjectName, "OnGoogleSignInResult", "{\"success\":true,\"idToken\":\"t\"}");
        game.Host.Step();
        Assert.True(Assert.Single(second).Success);
        // The Java answer went to the second request alone; the first keeps the one failure it
        // already had.
        Assert.Single(first);
    }

    [Fact]
    public void A_java_call_that_throws_or_a_missing_class_answers_at_once_with_the_exception_message()
    {
        // ScriptedJavaBridge throws this text as a JavaException, and the bridge must turn it into
        // a result instead of letting it escape to the caller.
        java.Throw = "java.lang.IllegalStateException: no activity";
        var provider = new GoogleLoginProvider(new GoogleSdkLocalConfig { googleWebClientId = "web-1", googleCredentialBridgeClassName = ClassName });
        PlatformSignInResult? thrown = null;
        provider.TrySilentSignIn(null, r => thrown = r);
        // No frame is stepped before this check, so the answer must come within the call itself.
        Assert.Equal("java.lang.IllegalStateException: no activity", thrown!.ErrorMessage);

        // This name was not registered in the constructor, so looking the class up fails before
        // any method runs.
        var missing = new GoogleLoginProvider(new GoogleSdkLocalConfig { googleWebClientId = "web-1", googleCredentialBridgeClassName = "com.example.Missing" });
        PlatformSignInResult? notFound = null;
        missing.SignInInteractively(null, r => notFound = r);
        Assert.Equal("java.lang.ClassNotFoundException: com.example.Missing", notFound!.ErrorMessage);
        // A failed call must also clear the pending request, or the bridge would go on waiting for
        // an answer that cannot come.
        Assert.False(GoogleIdSignInBridge.EnsureInstance().HasPendingSignIn);
    }

    [Fact]
    public void Without_a_web_client_id_the_provider_is_unavailable_and_answers_without_calling_java()
    {
        var provider = new GoogleLoginProvider(new GoogleSdkLocalConfig());
        PlatformSignInResult? result = null;
        provider.TrySilentSignIn(null, r => result = r);

        Assert.False(provider.IsAvailable);
        Assert.Equal("Google Web Client ID is not configured.", result!.ErrorMessage);
        // The provider checks its configuration first, so the missing id does not get as far as
        // the bridge.
        Assert.Empty(java.Calls);
    }

    [Fact]
    public void Sign_out_clears_the_credential_and_an_empty_class_name_restores_the_default()
    {
        var provider = new GoogleLoginProvider(new GoogleSdkLocalConfig { googleWebClientId = "web-1", googleCredentialBridgeClassName = ClassName });
        var results = new List<PlatformSignOutResult>();
        provider.SignOut(null, results.Add);
        Assert.Equal("clearCredentialState", java.Calls[0].Method);
        // Signing out needs neither client id, nonce nor silent flag, hence two arguments instead
        // of five.
        Assert.Equal(2, java.Calls[0].Args.Count);
        SceneMessages.Send(GoogleIdSignInBridge.BridgeObjectName, "OnGoogleSignOutResult", "{\"success\":true}");
        // The request is already answered, so this text is dropped; the same text below, with a
        // request pending, becomes a failure.
        SceneMessages.Send(GoogleIdSignInBridge.BridgeObjectName, "OnGoogleSignOutResult", "garbage");
        game.Host.Step();
        Assert.True(Assert.Single(results).Success);

        provider.SignOut(null, results.Add);
        SceneMessages.Send(GoogleIdSignInBridge.BridgeObjectName, "OnGoogleSignOutResult", "garbage");
        game.Host.Step();
        // Index 1 is the second request's answer, since both sign-outs add to the same list.
        Assert.Equal("Google sign-out returned an invalid payload.", results[1].ErrorMessage);

        var bridge = GoogleIdSignInBridge.EnsureInstance();
        bridge.Configure(string.Empty);
        Assert.Equal(GoogleIdSignInBridge.DefaultNativeClassName, bridge.NativeClassName);
        Assert.Equal(GoogleIdSignInBridge.BridgeObjectName, bridge.GameObject.Name);
        // Java addresses its answers to the object by name, so the object has to keep that name
        // and outlive scene changes.
        Assert.True(bridge.GameObject.IsPersistent);
    }

    /// <summary>
    /// Without a fake token the stub reports a missing credential along with its error. With one it
    /// succeeds and hands out its fixed nonce. No frame is stepped, so the answer must come within
    /// the call.
    /// </summary>
    [Theory]
    [InlineData("", false, true, "Editor fake id token is not configured.", "")]
    [InlineData("fake-token", true, false, "", EditorSignInStub.EditorNonce)]
    public void The_editor_stub_answers_at_once_from_the_configuration(string token, bool success, bool noCredential, string error, string nonce)
    {
        var stub = new EditorSignInStub(new GoogleSdkLocalConfig { editorFakeIdToken = token, editorFakeDisplayName = "Tester" });
        PlatformSignInResult? result = null;
        stub.SignInInteractively(null, r => result = r);

        Assert.True(stub.IsAvailable);
        Assert.Equal(success, result!.Success);
        Assert.Equal(noCredential, result.NoCredentialAvailable);
        Assert.Equal(error, result.ErrorMessage);
        Assert.Equal(nonce, result.Nonce);
        Assert.Equal(success ? token : string.Empty, result.IdToken);
    }

    /// <summary>
    /// Stands in for the Java credential class. It only records calls; the answers are sent
    /// separately as scene messages, as the real exchange is asynchronous.
    /// </summary>
    private sealed class ScriptedJavaBridge : JavaClassStandIn
    {
        public List<(string Method, IReadOnlyList<object?> Args)> Calls { get; } = [];

        public string? Throw { get; set; }

        public override object? CallStatic(string method, IReadOnlyList<object?> args)
        {
            // Recorded before the throw, so a failing call still shows up in Calls.
            Calls.Add((method, args));
            return Throw is null ? null : throw new JavaException(Throw);
        }
    }

    private sealed class Player : JavaClassStandIn
    {
        /// <summary>
        /// Gives an activity for whatever field is asked for, so the field name is not checked.
        /// </summary>
        public override object? GetStatic(string field) => new Activity();

        public sealed class Activity : JavaInstanceStandIn
        {
        }
    }
}
