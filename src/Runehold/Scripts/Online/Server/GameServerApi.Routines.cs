using System.Collections;

namespace Gloamkeep.Online;

/// <summary>The two request routines every endpoint runs: build, send, parse, answer.</summary>
public sealed partial class GameServerApi
{
    internal const string NoResponseMessage = "Network layer returned no response.";

    /// <summary>Sends <paramref name="request"/> as a signed JSON POST and answers with the parsed envelope.</summary>
    internal IEnumerator Post<TRequest, TResponse>(string path, TRequest request, bool requiresAuth, Action<ServiceResult<TResponse>>? callback)
    {
        if (!EnsureConfig(callback))
        {
            yield break;
        }

        var body = OnlineJson.Serialize(request);
        yield return Exchange(BuildRequest(path, "POST", body, requiresAuth), callback);
    }

    /// <summary>Sends a signed GET without a body and answers with the parsed envelope.</summary>
    internal IEnumerator Get<TResponse>(string path, bool requiresAuth, Action<ServiceResult<TResponse>>? callback)
    {
        if (!EnsureConfig(callback))
        {
            yield break;
        }

        yield return Exchange(BuildRequest(path, "GET", string.Empty, requiresAuth), callback);
    }

    private IEnumerator Exchange<TResponse>(NetworkRequest request, Action<ServiceResult<TResponse>>? callback)
    {
        ServiceResult<TResponse>? result = null;
        yield return networkClient.Send(request, response => result = ParseResponse<TResponse>(response));

        // A transport that ended without calling back still gets the caller its one answer.
        callback?.Invoke(result ?? ServiceResult<TResponse>.Fail(NoResponseMessage, 0, string.Empty));
    }
}
