namespace NetWork.Transport;

/// <summary>One HTTP send, polled once per frame on the main thread.</summary>
public interface IApiExchange : IDisposable
{
    bool IsDone { get; }

    /// <summary>The HTTP status; 0 when no response arrived.</summary>
    int ResponseCode { get; }

    /// <summary>True for a response with status 400 or more.</summary>
    bool IsHttpError { get; }

    /// <summary>True when no response arrived (refused, reset, timed out).</summary>
    bool IsNetworkError { get; }

    /// <summary>True when the send gave up waiting for a response: the kind of result, not its text.</summary>
    bool IsTimeout { get; }

    /// <summary>The client's error text; exactly "Request timeout" for a time-out.</summary>
    string Error { get; }

    string Text { get; }

    IReadOnlyDictionary<string, string> ResponseHeaders { get; }

    void Send();

    void Abort();
}
