namespace Kestrun;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or the transfer is still running.</summary>
    InProgress,

    /// <summary>The exchange completed and the server answered with a status below 400.</summary>
    Success,

    /// <summary>No usable answer: the address was invalid, the connection failed or broke, or the time limit passed.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or above; its body is still downloaded.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be taken in, for example a body larger than <see cref="WebRequest.MaxResponseBytes"/>.</summary>
    DataProcessingError,

    /// <summary>The request was aborted or disposed before the transfer finished.</summary>
    Aborted,
}
