using Kestrun;

namespace Gloamkeep.Online;

/// <summary>Google sign-in through the application's Java credential bridge (<see cref="GoogleIdSignInBridge"/>).</summary>
public sealed class GoogleLoginProvider : IPlatformSignIn
{
    private readonly GoogleSdkLocalConfig? config;
    private GoogleIdSignInBridge? bridge;

    public GoogleLoginProvider(GoogleSdkLocalConfig? config)
    {
        this.config = config;

        // Kept for builds without the Java side; the bridge build never consults it.
        Fallback = new EditorSignInStub(config);
    }

    public EditorSignInStub Fallback { get; }

    /// <summary>A web client id is configured; the platform itself is not tested.</summary>
    public bool IsAvailable => config is not null && !string.IsNullOrEmpty(config.googleWebClientId);

    public void Initialize()
    {
        bridge = GoogleIdSignInBridge.EnsureInstance();
        bridge.Configure(config?.googleCredentialBridgeClassName);
    }

    public void TrySilentSignIn(Behaviour? runner, Action<PlatformSignInResult>? callback) => StartSignIn(true, callback);

    public void SignInInteractively(Behaviour? runner, Action<PlatformSignInResult>? callback) => StartSignIn(false, callback);

    public void SignOut(Behaviour? runner, Action<PlatformSignOutResult>? callback)
    {
        Initialize();
        bridge!.ClearCredentialState(callback);
    }

    private void StartSignIn(bool silent, Action<PlatformSignInResult>? callback)
    {
        if (config is null || string.IsNullOrEmpty(config.googleWebClientId))
        {
            callback?.Invoke(PlatformSignInResult.Failed("Google Web Client ID is not configured."));
            return;
        }

        Initialize();
        var nonce = GoogleIdSignInBridge.GenerateNonce();
        bridge!.BeginSignIn(config.googleWebClientId, nonce, silent, answer => callback?.Invoke(Convert(answer, nonce)));
    }

    private static PlatformSignInResult Convert(GoogleSignInBridgeResult? answer, string nonce)
    {
        if (answer is null)
        {
            return PlatformSignInResult.Failed("Google sign-in returned no result.");
        }

        return new PlatformSignInResult
        {
            Success = answer.success,
            UserCancelled = answer.userCancelled,
            NoCredentialAvailable = answer.noCredentialAvailable,
            ErrorMessage = answer.errorMessage ?? string.Empty,
            IdToken = answer.idToken ?? string.Empty,
            DisplayName = answer.displayName ?? string.Empty,

            // Always the nonce made for this request: whatever the Java side says, the server checks this one.
            Nonce = nonce,
        };
    }
}
