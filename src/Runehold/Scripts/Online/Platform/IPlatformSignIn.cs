using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// Google sign-in as the session logic needs it: an ID token, the nonce it was made for, a display name and
/// clear failure flags. Every operation answers through its callback once, during the call or later on the
/// main thread; <c>runner</c> is the behaviour the caller's routines run on.
/// </summary>
public interface IPlatformSignIn
{
    bool IsAvailable { get; }

    void Initialize();

    void TrySilentSignIn(Behaviour? runner, Action<PlatformSignInResult>? callback);

    void SignInInteractively(Behaviour? runner, Action<PlatformSignInResult>? callback);

    void SignOut(Behaviour? runner, Action<PlatformSignOutResult>? callback);
}
