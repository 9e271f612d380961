using NetWork.Transport;

namespace Lumecask.Client.Tests.Net;

/// <summary>
/// A real transport whose first send matching a rule reaches the server and is worked on there, but whose
/// answer is lost on the way back: the game sees a time-out, as behind a proxy that drops it.
/// </summary>
public sealed class AnswerDroppingTransport(IApiTransport inner, Func<string, string, bool> drops) : IApiTransport
{
    private bool _dropped;

    public List<SentRequest> Sent { get; } = new();

    /// <summary>The answer the server gave to the send whose answer was lost.</summary>
    public string? LostAnswer { get; private set; }

    public IApiExchange Open(string method, string url, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? body, double timeoutSeconds)
    {
        Sent.Add(new SentRequest(method, url, headers.ToList(), body is null ? null : System.Text.Encoding.UTF8.GetString(body), timeoutSeconds));
        var exchange = inner.Open(method, url, headers, body, timeoutSeconds);
        if (_dropped || !drops(method, url))
        {
            return exchange;
        }

        _dropped = true;
        return new Lost(exchange, text => LostAnswer = text);
    }

    private sealed class Lost(IApiExchange real, Action<string> seen) : IApiExchange
    {
        private bool _done;

        public bool IsDone
        {
            get
            {
                if (!_done && real.IsDone)
                {
                    _done = true;
                    seen(real.Text);
                }

                return _done;
            }
        }

        public int ResponseCode => 0;

        public bool IsHttpError => false;

        public bool IsNetworkError => true;

        public bool IsTimeout => true;

        public string Error => "Request timeout";

        public string Text => string.Empty;

        public IReadOnlyDictionary<string, string> ResponseHeaders => new Dictionary<string, string>();

        public void Send() => real.Send();

        public void Abort() => real.Abort();

        public void Dispose() => real.Dispose();
    }
}
