using System.Collections;
using System.Text;
using Kestrun;

namespace Gloamkeep.Online;

/// <summary>
/// The transport on Kestrun's web requests: UTF-8 bodies, the whole answer buffered, the request's time
/// limit, success only for a completed exchange with a status below 400. Stateless; one instance is shared.
/// </summary>
public sealed class KestrunNetworkClient : INetworkClient
{
    /// <inheritdoc/>
    public IEnumerator Send(NetworkRequest request, Action<NetworkResponse>? callback)
    {
        if (request is null)
        {
            callback?.Invoke(new NetworkResponse { ErrorMessage = "No request to send." });
            yield break;
        }

        var web = new WebRequest(request.Url, request.Method);
        try
        {
            if (!string.IsNullOrEmpty(request.Body))
            {
                web.UploadBody = Encoding.UTF8.GetBytes(request.Body);
            }

            web.TimeoutSeconds = request.TimeoutSeconds;
            foreach (var (name, value) in request.Headers)
            {
                web.SetRequestHeader(name, value);
            }

            yield return web.Send();

            // A callback that throws is not called again: the routine ends with the request released.
            callback?.Invoke(ToResponse(web));
        }
        finally
        {
            web.Dispose();
        }
    }

    private static NetworkResponse ToResponse(WebRequest web)
    {
        var success = web.Result == WebRequestResult.Success;
        return new NetworkResponse
        {
            Success = success,
            StatusCode = web.ResponseCode,
            Body = web.DownloadedText,
            ErrorMessage = success ? string.Empty : web.Error,
        };
    }
}
