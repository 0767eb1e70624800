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

        var web = Prepare(request, out var refused);
        if (web is null)
        {
            // A request the platform refuses to build (a line break in a header, a malformed method) is
            // answered like any failed exchange, so the caller still hears back exactly once.
            callback?.Invoke(new NetworkResponse { ErrorMessage = refused });
            yield break;
        }

        try
        {
            yield return web.Send();

            // A callback that throws is not called again: the routine ends with the request released.
            callback?.Invoke(ToResponse(web));
        }
        finally
        {
            web.Dispose();
        }
    }

    private static WebRequest? Prepare(NetworkRequest request, out string refused)
    {
        refused = string.Empty;
        WebRequest? web = null;
        try
        {
            web = new WebRequest(request.Url ?? string.Empty, request.Method);
            if (!string.IsNullOrEmpty(request.Body))
            {
                web.UploadBody = Encoding.UTF8.GetBytes(request.Body);
            }

            web.TimeoutSeconds = request.TimeoutSeconds;
            foreach (var (name, value) in request.Headers)
            {
                web.SetRequestHeader(name, value);
            }

            return web;
        }
        catch (ArgumentException e)
        {
            web?.Dispose();
            refused = "Request refused: " + e.Message;
            return null;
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
