using System.Collections;
using System.Globalization;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// The only component that talks to the game server: one operation per endpoint, each sending a signed
/// JSON request through the transport, unwrapping the envelope into a <see cref="ServiceResult{T}"/> and
/// dropping the cached session when the server says it is no longer valid. Holds the configuration, the
/// transport and the session it was given, nothing else.
/// </summary>
public sealed partial class GameServerApi
{
    internal const string ConfigMissingMessage = "Game server config is missing.";
    internal const string RunnerInactiveMessage = "Request runner is not active.";

    private readonly GoogleSdkLocalConfig config;
    private readonly INetworkClient networkClient;
    private readonly JwtSession session;
    private readonly TimeProvider clock;

    /// <param name="config">The online configuration (read only).</param>
    /// <param name="networkClient">The transport.</param>
    /// <param name="session">The shared session: read for the bearer token, cleared on a rejected session.</param>
    /// <param name="clock">Wall-clock time for the request timestamps; the system clock when null.</param>
    public GameServerApi(GoogleSdkLocalConfig config, INetworkClient networkClient, JwtSession session, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(networkClient);
        ArgumentNullException.ThrowIfNull(session);
        this.config = config;
        this.networkClient = networkClient;
        this.session = session;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>
    /// A signed request for <paramref name="path"/>: application id, timestamp and signature headers in
    /// that order, a JSON content type for POST, and the bearer token when the call needs one and a token exists.
    /// </summary>
    internal NetworkRequest BuildRequest(string path, string method, string? body, bool requiresAuth)
    {
        var timestamp = clock.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        var request = new NetworkRequest
        {
            Url = (config.gameServerBaseUrl ?? string.Empty).TrimEnd('/') + path,
            Method = method,
            Body = body,
            TimeoutSeconds = config.timeoutSeconds,
        };
        request.Headers["X-App-Id"] = config.appId ?? string.Empty;
        request.Headers["X-Timestamp"] = timestamp;
        request.Headers["X-Sign"] = RequestSigner.BuildSign(config.appId, timestamp, config.appSecret);
        if (method == "POST")
        {
            request.Headers["Content-Type"] = "application/json";
        }

        if (requiresAuth && !string.IsNullOrEmpty(session.Token))
        {
            request.Headers["Authorization"] = "Bearer " + session.Token;
        }

        return request;
    }

    /// <summary>True when the server configuration is complete; otherwise the callback gets the failure and the call is not sent.</summary>
    internal bool EnsureConfig<T>(Action<ServiceResult<T>>? callback)
    {
        if (config.HasGameServerConfig)
        {
            return true;
        }

        callback?.Invoke(ServiceResult<T>.Fail(ConfigMissingMessage, 0, string.Empty));
        return false;
    }

    /// <summary>Starts a request routine on the runner; a runner that cannot run it answers the caller at once.</summary>
    private void Run<T>(Behaviour? runner, Func<IEnumerator> routine, Action<ServiceResult<T>>? callback)
    {
        if (runner is null)
        {
            Log.Warning("Game server request not sent: it has no runner.");
        }
        else if (runner.StartRoutine(routine()) is not null)
        {
            return;
        }

        // The caller waits for exactly one answer; a request that cannot run gives it this one.
        callback?.Invoke(ServiceResult<T>.Fail(RunnerInactiveMessage, 0, string.Empty));
    }
}
