using System.Text.Json;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// The game's end of the Java credential bridge: a persistent object named "GoogleIdSignInBridge" that calls
/// the bridge class's static methods and takes its answers as text messages addressed to it by name.
/// One sign-in and one sign-out can be outstanding; a newer request answers the one it replaces with a
/// failure, so no caller waits forever.
/// </summary>
public sealed class GoogleIdSignInBridge : Behaviour, ITextMessageReceiver
{
    public const string BridgeObjectName = "GoogleIdSignInBridge";

    /// <summary>The application's own bridge class inside its Java package.</summary>
    public const string DefaultNativeClassName = GoogleSdkLocalConfig.DefaultCredentialBridgeClassName;

    public const string ReplacedMessage = "Google sign-in was replaced by a newer request.";

    private static GoogleIdSignInBridge? instance;

    private string nativeClassName = DefaultNativeClassName;
    private Action<GoogleSignInBridgeResult?>? pendingSignInCallback;
    private Action<PlatformSignOutResult>? pendingSignOutCallback;

    static GoogleIdSignInBridge()
    {
        RunStatics.OnReset(static () => instance = null);
    }

    /// <summary>The Java class the calls go to.</summary>
    public string NativeClassName => nativeClassName;

    /// <summary>True while a sign-in waits for its answer.</summary>
    public bool HasPendingSignIn => pendingSignInCallback is not null;

    public static GoogleIdSignInBridge EnsureInstance()
    {
        if (instance is { IsAlive: true } live)
        {
            return live;
        }

        var go = new GameObject(BridgeObjectName);
        DontDestroyOnLoad(go);
        instance = go.AddComponent<GoogleIdSignInBridge>();
        return instance;
    }

    /// <summary>Sets the bridge class; an empty name restores the default.</summary>
    public void Configure(string? className)
        => nativeClassName = string.IsNullOrEmpty(className) ? DefaultNativeClassName : className;

    /// <summary>Two fresh version-4 UUIDs as 32 lowercase hex digits each: 64 characters.</summary>
    public static string GenerateNonce() => Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");

    public void BeginSignIn(string? webClientId, string? nonce, bool silent, Action<GoogleSignInBridgeResult?>? callback)
    {
        var replaced = pendingSignInCallback;
        pendingSignInCallback = callback;
        replaced?.Invoke(new GoogleSignInBridgeResult { success = false, errorMessage = ReplacedMessage });
        try
        {
            using var activity = JavaPlayer.CurrentActivity();
            using var bridge = new JavaClass(nativeClassName);
            bridge.CallStatic("signIn", activity, BridgeObjectName, webClientId ?? string.Empty, nonce ?? string.Empty, silent);
        }
        catch (JavaException e)
        {
            CompleteSignIn(new GoogleSignInBridgeResult { success = false, errorMessage = e.Message });
        }
    }

    public void ClearCredentialState(Action<PlatformSignOutResult>? callback)
    {
        var replaced = pendingSignOutCallback;
        pendingSignOutCallback = callback;
        replaced?.Invoke(new PlatformSignOutResult { Success = false, ErrorMessage = "Google sign-out was replaced by a newer request." });
        try
        {
            using var activity = JavaPlayer.CurrentActivity();
            using var bridge = new JavaClass(nativeClassName);
            bridge.CallStatic("clearCredentialState", activity, BridgeObjectName);
        }
        catch (JavaException e)
        {
            CompleteSignOut(new PlatformSignOutResult { Success = false, ErrorMessage = e.Message });
        }
    }

    /// <summary>The Java side's answer to "signIn".</summary>
    public void OnGoogleSignInResult(string? json)
    {
        var result = ParseJson<GoogleSignInBridgeResult>(json)
            ?? new GoogleSignInBridgeResult { success = false, errorMessage = "Google sign-in returned an invalid payload." };
        CompleteSignIn(result);
    }

    /// <summary>The Java side's answer to "clearCredentialState".</summary>
    public void OnGoogleSignOutResult(string? json)
    {
        var parsed = ParseJson<GoogleSignOutBridgeResult>(json);
        CompleteSignOut(parsed is null
            ? new PlatformSignOutResult { Success = false, ErrorMessage = "Google sign-out returned an invalid payload." }
            : new PlatformSignOutResult { Success = parsed.success, ErrorMessage = parsed.errorMessage ?? string.Empty });
    }

    public bool ReceiveTextMessage(string method, string message)
    {
        switch (method)
        {
            case nameof(OnGoogleSignInResult):
                OnGoogleSignInResult(message);
                return true;
            case nameof(OnGoogleSignOutResult):
                OnGoogleSignOutResult(message);
                return true;
            default:
                return false;
        }
    }

    internal static T? ParseJson<T>(string? json)
        where T : class
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            return OnlineJson.Deserialize<T>(json);
        }
        catch (JsonException e)
        {
            Log.Warning("GoogleIdSignInBridge parse failed: " + e.Message);
            return null;
        }
    }

    /// <summary>Takes the pending sign-in callback and answers it; a second answer finds none and is dropped.</summary>
    private void CompleteSignIn(GoogleSignInBridgeResult? result)
    {
        var callback = pendingSignInCallback;
        pendingSignInCallback = null;
        callback?.Invoke(result);
    }

    private void CompleteSignOut(PlatformSignOutResult result)
    {
        var callback = pendingSignOutCallback;
        pendingSignOutCallback = null;
        callback?.Invoke(result);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
