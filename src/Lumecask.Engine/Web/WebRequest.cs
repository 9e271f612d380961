using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace Lumecask.Engine;

/// <summary>
/// One HTTP request over the shared client. Configure it, call <see cref="Send"/>, then poll
/// <see cref="IsDone"/> once per frame: the transfer runs off the main thread and its result is taken
/// over only when polled, so every response field is read on the main thread. Nothing from the
/// transfer throws; failures end in <see cref="Result"/> and <see cref="Error"/>.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const string TimeoutError = "Request timeout";
    public const string AbortError = "Request aborted";

    /// <summary>The largest answer read by default: 1 MiB, far above any game answer.</summary>
    public const int DefaultMaxResponseBytes = 1024 * 1024;

    private const double MaxTimeoutSeconds = 21 * 24 * 3600;

    private static int _transfersInFlight;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly List<KeyValuePair<string, string>> _headers = [];
    private readonly CancellationTokenSource _abort = new();
    private Task<WebOutcome>? _transfer;
    private WebOutcome? _outcome;
    private string? _text;

    public WebRequest(string method, string url)
    {
        Method = method ?? throw new ArgumentNullException(nameof(method));
        Url = url ?? throw new ArgumentNullException(nameof(url));
    }

    public string Method { get; }

    public string Url { get; }

    /// <summary>The request body; null sends none.</summary>
    public byte[]? Body { get; set; }

    /// <summary>The largest response body accepted, after decompression; a larger one ends as a connection error.</summary>
    public int MaxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    /// <summary>Seconds until the transfer gives up with <see cref="WebRequestResult.Timeout"/>; 0 waits without limit.</summary>
    public double Timeout { get; set; }

    public bool IsSent => _transfer is not null || _outcome is not null;

    /// <summary>Transfers of every request that have been sent and not yet ended (a headless test waits on them before it steps).</summary>
    public static int TransfersInFlight => Volatile.Read(ref _transfersInFlight);

    /// <summary>Whether the transfer has ended; takes over its result on the first poll that sees it end.</summary>
    public bool IsDone
    {
        get
        {
            if (_outcome is not null)
            {
                return true;
            }

            if (_transfer is { IsCompleted: true })
            {
                // The transfer turns every failure into an outcome; a fault that slips past still must not throw here.
                _outcome = _transfer.IsCompletedSuccessfully
                    ? _transfer.Result
                    : WebOutcome.Failed(WebRequestResult.ConnectionError, _transfer.Exception?.GetBaseException().Message ?? AbortError);
                return true;
            }

            return false;
        }
    }

    public WebRequestResult Result => IsDone ? _outcome!.Result : WebRequestResult.InProgress;

    /// <summary>No response came: connection failure, abort or time-out.</summary>
    public bool IsNetworkError => Result is WebRequestResult.ConnectionError or WebRequestResult.Timeout;

    /// <summary>A response came with status 400 or more.</summary>
    public bool IsHttpError => Result == WebRequestResult.ProtocolError;

    /// <summary>The HTTP status, or 0 while running and when no response came.</summary>
    public long ResponseCode => IsDone ? _outcome!.ResponseCode : 0;

    /// <summary>Response headers (names without regard to case; repeated values joined by ", ").</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders => IsDone ? _outcome!.Headers : EmptyHeaders;

    public byte[] Data => IsDone ? _outcome!.Body : [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => IsDone ? _text ??= Encoding.UTF8.GetString(_outcome!.Body) : string.Empty;

    /// <summary>Null on success; "Request timeout" for a time-out; otherwise what went wrong.</summary>
    public string? Error => IsDone ? _outcome!.Error : null;

    private static Dictionary<string, string> EmptyHeaders { get; } = new(StringComparer.OrdinalIgnoreCase);

    public string? GetResponseHeader(string name) => ResponseHeaders.TryGetValue(name, out var value) ? value : null;

    /// <summary>
    /// Adds a header; Content-Type and other content headers are allowed on a request without a body.
    /// A name that is not a token, or a value with a line break, is refused here with an argument error
    /// naming the header: sent, it would start a header of its own.
    /// </summary>
    public void SetRequestHeader(string name, string value)
    {
        ThrowIfSent();
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (!IsToken(name))
        {
            throw new ArgumentException($"Invalid request header name \"{Printable(name)}\"", nameof(name));
        }

        if (value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
        {
            throw new ArgumentException($"Invalid value for request header \"{name}\": it holds a line break or a NUL", nameof(value));
        }

        _headers.RemoveAll(header => string.Equals(header.Key, name, StringComparison.OrdinalIgnoreCase));
        _headers.Add(new(name, value));
    }

    /// <summary>Starts the transfer. A request is sent once.</summary>
    public void Send()
    {
        ThrowIfSent();
        var timeout = Timeout;
        var body = Body;
        var headers = _headers.ToArray();
        var maxBytes = MaxResponseBytes;
        Interlocked.Increment(ref _transfersInFlight);
        _transfer = Task.Run(() => TransferAsync(Method, Url, body, headers, timeout, maxBytes, _abort.Token));

        // Counted down once the transfer has ended, so a poll after the count falls sees it done.
        _transfer.ContinueWith(static _ => Interlocked.Decrement(ref _transfersInFlight), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Ends the request now: <see cref="WebRequestResult.ConnectionError"/> with "Request aborted".</summary>
    public void Abort()
    {
        if (IsDone)
        {
            return;
        }

        _outcome = WebOutcome.Failed(WebRequestResult.ConnectionError, AbortError);
        _abort.Cancel();
    }

    public void Dispose()
    {
        Abort();
        _abort.Dispose();
    }

    private void ThrowIfSent()
    {
        if (IsSent)
        {
            throw new InvalidOperationException("Already running: the request has been sent");
        }
    }

    private static async Task<WebOutcome> TransferAsync(string method, string url, byte[]? body, KeyValuePair<string, string>[] headers, double timeout, int maxBytes, CancellationToken abort)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort);
        if (timeout > 0)
        {
            // Beyond a few weeks a timer cannot be set; such a limit means none.
            limit.CancelAfter(TimeSpan.FromSeconds(Math.Min(timeout, MaxTimeoutSeconds)));
        }

        try
        {
            var address = new Uri(url, UriKind.Absolute);
            if (await WebGate.WaitAsync(address, limit.Token).ConfigureAwait(false) is { } notStarted)
            {
                return WebOutcome.Failed(WebRequestResult.ConnectionError, notStarted);
            }

            using var request = new HttpRequestMessage(new HttpMethod(method), address);
            if (body is not null)
            {
                request.Content = new ByteArrayContent(body);
            }

            foreach (var (name, value) in headers)
            {
                if (!request.Headers.TryAddWithoutValidation(name, value))
                {
                    // A content header: it needs content, so a bodiless request gets an empty one.
                    request.Content ??= new ByteArrayContent([]);
                    request.Content.Headers.Remove(name);
                    request.Content.Headers.TryAddWithoutValidation(name, value);
                }
            }

            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            var data = await ReadBoundedAsync(response.Content, maxBytes, limit.Token).ConfigureAwait(false);
            if (data is null)
            {
                return WebOutcome.Failed(WebRequestResult.ConnectionError, TooLargeError(maxBytes));
            }

            var responseHeaders = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            Copy(response.Headers, responseHeaders);
            Copy(response.Content.Headers, responseHeaders);
            var code = (int)response.StatusCode;
            return code >= 400
                ? new WebOutcome(WebRequestResult.ProtocolError, code, responseHeaders, data, $"HTTP/{response.Version} {code} {response.ReasonPhrase}".TrimEnd())
                : new WebOutcome(WebRequestResult.Success, code, responseHeaders, data, null);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return WebOutcome.Failed(WebRequestResult.ConnectionError, AbortError);
        }
        catch (OperationCanceledException)
        {
            return WebOutcome.Failed(WebRequestResult.Timeout, TimeoutError);
        }
        catch (HttpRequestException exception)
        {
            return WebOutcome.Failed(WebRequestResult.ConnectionError, Describe(exception));
        }
        catch (Exception exception)
        {
            // Malformed address, unknown scheme, bad method: still a result, never a throw.
            return WebOutcome.Failed(WebRequestResult.ConnectionError, exception.Message);
        }
    }

    /// <summary>The error text of an answer larger than <paramref name="maxBytes"/>.</summary>
    public static string TooLargeError(int maxBytes) => $"Response too large: more than {maxBytes} bytes";

    // Reads at most maxBytes; null when the answer is larger, so a huge answer never fills memory.
    private static async Task<byte[]?> ReadBoundedAsync(HttpContent content, int maxBytes, CancellationToken ct)
    {
        if (content.Headers.ContentLength is { } length && length > maxBytes)
        {
            return null;
        }

        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
            {
                return null;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static bool IsToken(string name)
    {
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && "!#$%&'*+-.^_`|~".IndexOf(c, StringComparison.Ordinal) < 0)
            {
                return false;
            }
        }

        return name.Length > 0;
    }

    // A refused name is shown with its control characters escaped so that the message stays one line.
    private static string Printable(string name) =>
        name.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\0", "\\0", StringComparison.Ordinal);

    private static string Describe(HttpRequestException exception)
    {
        for (Exception? inner = exception; inner is not null; inner = inner.InnerException)
        {
            if (inner is SocketException socket)
            {
                return $"{socket.SocketErrorCode}: {socket.Message}";
            }

            if (inner is IOException io && inner.InnerException is null)
            {
                return io.Message;
            }
        }

        return exception.Message;
    }

    private static void Copy(HttpHeaders from, Dictionary<string, string> to)
    {
        foreach (var (name, values) in from)
        {
            to[name] = string.Join(", ", values);
        }
    }
}
