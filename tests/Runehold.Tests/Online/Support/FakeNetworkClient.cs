using System.Collections;
using Gloamkeep.Online;

namespace Runehold.Tests.Online.Support;

/// <summary>An in-process transport: records each request and answers with what the test set, one frame later.</summary>
internal sealed class FakeNetworkClient : INetworkClient
{
    public List<NetworkRequest> Sent { get; } = [];

    public Func<NetworkRequest, NetworkResponse?> Answer { get; set; } = _ => Envelope("{\"code\":0,\"message\":\"\",\"data\":{}}");

    /// <summary>When false the transport ends without ever calling back.</summary>
    public bool CallsBack { get; set; } = true;

    public static NetworkResponse Envelope(string body, long status = 200)
        => new() { Success = true, StatusCode = status, Body = body };

    public IEnumerator Send(NetworkRequest request, Action<NetworkResponse>? callback)
    {
        Sent.Add(request);
        yield return null;
        if (CallsBack)
        {
            callback?.Invoke(Answer(request)!);
        }
    }
}
