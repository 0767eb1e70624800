/*
 * Runs each callback before the method returns, so callers must be ready for an answer during
 * their own call. Silent and interactive sign-in share BuildSignInResult and therefore give the
 * same answer.
 */
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>Sign-in for runs without the Java side: answers at once from the configuration's fake token.</summary>
public sealed class EditorSignInStub(GoogleSdkLocalConfig? config) : IPlatformSignIn
{
    public const string EditorNonce = "gloamkeep-editor-nonce";

    private readonly GoogleSdkLocalConfig? config = config;

    public bool IsAvailable => true;

    public void Initialize()
    {
    }

    public void TrySilentSignIn(Behaviour? runner, Action<PlatformSignInResult>? callback) => callback?.Invoke(BuildSignInResult());

    public void SignInInteractively(Behaviour? runner, Action<PlatformSignInResult>? callback) => callback?.Invoke(BuildSignInResult());

    public void SignOut(Behaviour? runner, Action<PlatformSignOutResult>? callback) => callback?.Invoke(new PlatformSignOutResult { Success = true });

    public PlatformSignInResult BuildSignInResult()
    {
        // Covers a null configuration as well as a null or empty token. The configuration is read
        // on each call, so a token set on the same object later is picked up.
        if (string.IsNullOrEmpty(config?.editorFakeIdToken))
        {
            // Reported as a missing credential rather than a cancellation, so callers can tell the
            // two apart.
            return new PlatformSignInResult { NoCredentialAvailable = true, ErrorMessage = "Editor fake id token is not configured." };
        }

        return new PlatformSignInResult
        {
            Success = true,
            IdToken = config.editorFakeIdToken,
            Nonce = EditorNonce,
            DisplayName = config.editorFakeDisplayName ?? string.Empty,
        };
    }
}
