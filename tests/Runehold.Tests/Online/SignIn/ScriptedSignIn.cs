/*
 * Replaces the platform sign-in so that a test decides each outcome in advance. A call raises its
 * counter, takes a result from its queue or a default failure, and hands it over through a routine
 * started on the runner. Interactive calls can instead be held in a list and answered by hand, and
 * signing out succeeds at once.
 */
using Gloamkeep.Online;
using Kestrun;

namespace Runehold.Tests.Online.SignIn;

/// <summary>A sign-in provider that answers each call with the next scripted result, one frame later, and counts the calls.</summary>
internal sealed class ScriptedSignIn : IPlatformSignIn
{
    /// <summary>
    /// Held calls, oldest first; only interactive ones are added.
    /// </summary>
    private readonly List<(bool Silent, Action<PlatformSignInResult>? Callback)> waiting = [];

    /// <summary>
    /// A queued null is passed to the callback as null, which lets a test try a provider that
    /// returns no result.
    /// </summary>
    public Queue<PlatformSignInResult?> SilentResults { get; } = new();

    public Queue<PlatformSignInResult?> InteractiveResults { get; } = new();

    public int SilentCalls { get; private set; }

    public int InteractiveCalls { get; private set; }

    public bool IsAvailable { get; set; } = true;

    /// <summary>When set, interactive calls wait until <see cref="AnswerInteractive"/> is called.</summary>
    public bool HoldInteractive { get; set; }

    public static PlatformSignInResult Token(string idToken = "id-token-1", string nonce = "nonce-1") => new() { Success = true, IdToken = idToken, Nonce = nonce, DisplayName = "Rune Keeper" };

    public static PlatformSignInResult NoCredential() => new() { NoCredentialAvailable = true, ErrorMessage = "No signed-in account." };

    public static PlatformSignInResult Cancelled() => new() { UserCancelled = true };

    public void Initialize()
    {
    }

    public void TrySilentSignIn(Behaviour? runner, Action<PlatformSignInResult>? callback)
    {
        SilentCalls++;
        // An empty queue means no credential, so a test that wants the silent attempt to fail need
        // not queue anything.
        var result = SilentResults.Count > 0 ? SilentResults.Dequeue() : NoCredential();
        Later(runner, () => callback?.Invoke(result!));
    }

    public void SignInInteractively(Behaviour? runner, Action<PlatformSignInResult>? callback)
    {
        InteractiveCalls++;
        if (HoldInteractive)
        {
            // A held call takes nothing from InteractiveResults and does not use the runner.
            waiting.Add((false, callback));
            return;
        }

        // With nothing queued, an interactive attempt counts as cancelled by the player.
        var result = InteractiveResults.Count > 0 ? InteractiveResults.Dequeue() : Cancelled();
        Later(runner, () => callback?.Invoke(result!));
    }

    /// <summary>
    /// Answers the oldest held call, inside this method and without a frame's delay. At least one
    /// call must be waiting, or the index throws. The entry is removed before the callback runs, so
    /// a new call made from the callback is queued cleanly behind the others.
    /// </summary>
    public void AnswerInteractive(PlatformSignInResult result)
    {
        var (_, callback) = waiting[0];
        waiting.RemoveAt(0);
        callback?.Invoke(result);
    }

    public void SignOut(Behaviour? runner, Action<PlatformSignOutResult>? callback) => callback?.Invoke(new PlatformSignOutResult { Success = true });

    /// <summary>
    /// The runner must not be null, although the interface allows it, because the delay is a
    /// routine running on it.
    /// </summary>
    private static void Later(Behaviour? runner, Action answer) => runner!.StartRoutine(AfterOneFrame(answer));

    private static System.Collections.IEnumerator AfterOneFrame(Action answer)
    {
        // Ends the first step here, so the caller returns and reaches its own wait before the
        // answer arrives.
        yield return null;
        answer();
    }
}
