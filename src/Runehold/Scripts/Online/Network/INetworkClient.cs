using System.Collections;

namespace Gloamkeep.Online;

/// <summary>The transport under the game-server client; tests answer through it in-process or over loopback.</summary>
public interface INetworkClient
{
    /// <summary>
    /// A routine that performs the exchange and, when it ends, calls <paramref name="callback"/> exactly once.
    /// A caller that runs it as a nested step resumes after the callback has run.
    /// </summary>
    IEnumerator Send(NetworkRequest request, Action<NetworkResponse>? callback);
}
