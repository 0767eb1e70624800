/*
 * Builds the bridge's answers as JSON text; the sign-in outcomes share SignIn, so they differ only
 * in the values they set.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gloamkeep.PlatformSim.Identity;

/// <summary>The JSON the credential bridge sends back, with the phone bridge's keys.</summary>
internal static class BridgeAnswers
{
    public static string SignedIn(string idToken, string displayName) => SignIn(success: true, idToken: idToken, displayName: displayName);

    public static string Cancelled() => SignIn(userCancelled: true);

    public static string NoCredential(string message) => SignIn(noCredentialAvailable: true, errorMessage: message);

    /// <summary>
    /// Sets no flag, so a plain failure shows as all three being false with a message.
    /// </summary>
    public static string Error(string message) => SignIn(errorMessage: message);

    /// <summary>
    /// Carries only these two keys, without the sign-in ones.
    /// </summary>
    public static string SignedOut() => new JsonObject { ["success"] = true, ["errorMessage"] = string.Empty }.ToJsonString();

    /// <summary>
    /// Writes all six keys each time, with false or an empty string for whatever the caller leaves
    /// out.
    /// </summary>
    private static string SignIn(bool success = false, bool userCancelled = false, bool noCredentialAvailable = false, string errorMessage = "", string idToken = "", string displayName = "")
        => JsonSerializer.Serialize(new JsonObject
        {
            ["success"] = success,
            ["userCancelled"] = userCancelled,
            ["noCredentialAvailable"] = noCredentialAvailable,
            ["errorMessage"] = errorMessage,
            ["idToken"] = idToken,
            ["displayName"] = displayName,
        });
}
