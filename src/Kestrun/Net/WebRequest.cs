using System.Text;

namespace Kestrun;

/// <summary>
/// One HTTP exchange: method, address, raw body bytes, headers and a time limit in, status code, the
/// whole buffered answer body and an error text out. <see cref="Send"/> starts the transfer in the
/// background; the outcome is handed to the main thread (at the start of a frame), so every property
/// changes only there. A routine can <c>yield return</c> the request to sleep until it is done.
/// <para>
/// Without a running engine the outcome is set on the transfer's own thread instead.
/// Disposing the request aborts a transfer still in flight.
/// </para>
/// </summary>
public sealed partial class WebRequest : IWait, IDisposable
{
    /// <summary>The default upper bound of a buffered answer body: 16 MiB.</summary>
    public const int DefaultMaxResponseBytes = 16 * 1024 * 1024;

    private readonly List<KeyValuePair<string, string>> headers = [];
    private byte[]? uploadBody;
    private int timeoutSeconds;
    private int maxResponseBytes = DefaultMaxResponseBytes;
    private byte[] downloaded = [];
    private string? downloadedText;
    private CancellationTokenSource? cancel;
    private bool sent;
    private bool aborted;

    /// <summary>Creates a request for <paramref name="url"/>; nothing is sent until <see cref="Send"/>.</summary>
    /// <exception cref="ArgumentException">The method is not a valid HTTP method token.</exception>
    public WebRequest(string url, string method = "GET")
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrEmpty(method);
        try
        {
            HttpMethod = new HttpMethod(method);
        }
        catch (FormatException e)
        {
            throw new ArgumentException($"'{method}' is not an HTTP method.", nameof(method), e);
        }

        Url = url;
        Method = method;
    }

    /// <summary>The address as given; it must be an absolute http or https address to be sent.</summary>
    public string Url { get; }

    /// <summary>The HTTP method, for example "GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>The raw request body; null or empty sends no body at all (and no content headers).</summary>
    public byte[]? UploadBody
    {
        get => uploadBody;
        set
        {
            EnsureNotSent();
            uploadBody = value;
        }
    }

    /// <summary>Time limit of the whole exchange, from sending to the last body byte, in seconds; 0 or less applies no limit.</summary>
    public int TimeoutSeconds
    {
        get => timeoutSeconds;
        set
        {
            EnsureNotSent();
            timeoutSeconds = value;
        }
    }

    /// <summary>The largest answer body that is buffered; a larger one ends the request with <see cref="WebRequestResult.DataProcessingError"/>.</summary>
    public int MaxResponseBytes
    {
        get => maxResponseBytes;
        set
        {
            EnsureNotSent();
            maxResponseBytes = Math.Max(0, value);
        }
    }

    /// <summary>True once the outcome is known (success, failure or abort).</summary>
    public bool IsDone { get; private set; }

    /// <summary>How the request ended; <see cref="WebRequestResult.InProgress"/> until then.</summary>
    public WebRequestResult Result { get; private set; }

    /// <summary>The HTTP status of the answer; 0 when no answer arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The answer body as received (also for error statuses); empty when nothing was received.</summary>
    public byte[] DownloadedBytes => downloaded;

    /// <summary>The answer body decoded as UTF-8 text; empty when nothing was received.</summary>
    public string DownloadedText => downloadedText ??= Encoding.UTF8.GetString(downloaded);

    /// <summary>Empty on success; otherwise why the request failed (connection, time-out, HTTP status, body size).</summary>
    public string Error { get; private set; } = string.Empty;

    /// <inheritdoc/>
    public bool KeepWaiting => !IsDone;

    private HttpMethod HttpMethod { get; }

    /// <summary>Starts the transfer in the background and returns this request, to be yielded by a routine.</summary>
    /// <exception cref="InvalidOperationException">The request was already sent or disposed.</exception>
    public WebRequest Send()
    {
        EnsureNotSent();
        sent = true;
        cancel = new CancellationTokenSource();
        var core = EngineCore.Current;
        var token = cancel.Token;

        // Pending until its outcome is posted: a host pacing its frames to real time waits for it.
        core?.RealWork.Begin();
        _ = Task.Run(() => TransferAsync(core, token), CancellationToken.None);
        return this;
    }

    /// <summary>Stops a transfer still in flight; the request ends at once as <see cref="WebRequestResult.Aborted"/>.</summary>
    public void Abort()
    {
        if (IsDone)
        {
            return;
        }

        aborted = true;
        try
        {
            cancel?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The transfer finished and let go of its token in the meantime; its outcome is dropped below.
        }

        Complete(new Outcome(WebRequestResult.Aborted, 0, [], "Request aborted."));
    }

    /// <summary>Aborts a transfer still in flight and releases the request. Safe to call more than once.</summary>
    public void Dispose() => Abort();

    private void EnsureNotSent()
    {
        if (sent || aborted)
        {
            throw new InvalidOperationException("A web request cannot be changed once it was sent or disposed.");
        }
    }

    private void Complete(Outcome outcome)
    {
        if (IsDone)
        {
            return;
        }

        Result = outcome.Result;
        ResponseCode = outcome.StatusCode;
        downloaded = outcome.Body;
        downloadedText = null;
        Error = outcome.Result == WebRequestResult.Success ? string.Empty : outcome.Error;
        IsDone = true;
    }

    private readonly record struct Outcome(WebRequestResult Result, long StatusCode, byte[] Body, string Error);
}
