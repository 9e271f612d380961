using System.Collections;
using System.Globalization;
using System.Text;
using Common;
using Common.UnixTime;
using Data.Player;
using Lumecask.Engine;
using NetWork.Transport;
using Utils;
using Lumecask.Engine.Platform;

namespace NetWork;

/// <summary>
/// One call to the game server: configured through chained setters, run as a routine hosted by the
/// API manager, resent once after a time-out, and ended in exactly one outcome callback. A write carries
/// one Idempotency-Key for its whole life, so every resend of it (after a time-out, a silent re-login or
/// the popup's リトライ) takes effect at most once on the server.
/// </summary>
public sealed class APIRequest
{
    public const string APIHeaderToken = "X-API-KEY";
    public const string APIHeaderUserAgent = "User-Agent";
    public const string APIHeaderAuthorization = "Authorization";
    public const string APIHeaderIdempotencyKey = "Idempotency-Key";
    public const int MaxTryCount = 2;
    public const float TimeoutSecond = 10.0f;

    private const string DecodeFailure = "Decode Failure";

    // The server's answer to a resend that arrived while the first send of its key was still being worked on.
    private const int StillRunningStatus = 409;
    private const int StillRunningCode = 1022;

    private readonly Method m_Method;
    private readonly string m_APIUrl;
    // The headers this request sends, in the order set; nothing else is added on the way out but the bearer.
    private readonly List<KeyValuePair<string, string>> m_Header = new(4);
    private Routine? m_RequestCorutine;
    private APIStatus m_StatusCode = APIStatus.None;
    private APIError m_LastError = new();
    private string? m_ResponseJson;
    private DateTime? m_ResponsedLocalTime;
    private DateTime? m_ResponseDate;
    private string? m_BodyJson;
    private bool m_TimedOut;
    private int m_RunId;

    public bool IsEncrypt;
    public bool IsAbort;

    /// <summary>The caller answers a refusal (400, 429) with its own notice, so no popup is shown for it.</summary>
    public bool ExplainsRefusal;

    /// <summary>One further status the caller answers with its own notice; <see cref="APIStatus.None"/> for none.</summary>
    public APIStatus ExplainedStatus;

    public OnAPIRequestEvent? onPrepareEvent;
    public OnResponseEvent? onResponseEvent;
    public OnErrorEvent? onErrorEvent;
    public OnAPIRequestEvent? onErrorCloseEvent;
    public OnAPIRequestEvent? onAbortEvent;
    public OnReportEvent onReportEvent;

    public APIRequest(Method method, string url, bool isEncrypt, OnReportEvent onReport)
    {
        m_Method = method;
        m_APIUrl = url;
        IsEncrypt = isEncrypt;
        onReportEvent = onReport;
        if (method != Method.Get)
        {
            SetHeader(APIHeaderIdempotencyKey, NewIdempotencyKey());
        }
    }

    /// <summary>The value of the X-API-KEY header, a setting of each build.</summary>
    public static string APIHeaderValue => BuildSettings.Current.ApiKey;

    public Method MethodType => m_Method;

    public string APIUrl => m_APIUrl;

    public bool IsRunning => m_RequestCorutine is not null;

    public APIStatus StatusCode => m_StatusCode;

    public APIError LastError => m_LastError;

    public string? ResponseJson => m_ResponseJson;

    public DateTime? ResponsedLocalTime => m_ResponsedLocalTime;

    public DateTime? ResponseDate => m_ResponseDate;

    public string? BodyJson => m_BodyJson;

    public IReadOnlyList<KeyValuePair<string, string>> Headers => m_Header;

    /// <summary>The key every send of this write carries; null for a read.</summary>
    public string? IdempotencyKey => GetHeader(APIHeaderIdempotencyKey);

    /// <summary>A random 128-bit key as 32 lowercase hexadecimal digits.</summary>
    public static string NewIdempotencyKey() => Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));

    /// <summary>A write the server could not store (503, code 1010): offered again instead of sending the player to the title.</summary>
    public bool IsStorageFault => StatusCode == APIStatus.ServerMaintenance && LastError.code == APIDefine.StorageUnavailableCode;

    /// <summary>Whether the last send carried a bearer token.</summary>
    public bool CarriedToken => m_Header.Exists(header => header.Key == APIHeaderAuthorization);

    /// <summary>Sets a header to send; setting it again replaces its value in place.</summary>
    public void SetHeader(string key, string value)
    {
        var index = m_Header.FindIndex(header => header.Key == key);
        if (index < 0)
        {
            m_Header.Add(new(key, value));
        }
        else
        {
            m_Header[index] = new(key, value);
        }
    }

    public string? GetHeader(string key)
    {
        var index = m_Header.FindIndex(header => header.Key == key);
        return index < 0 ? null : m_Header[index].Value;
    }

    public APIRequest SetBody(string? json)
    {
        ThrowIfRunning();
        m_BodyJson = json;
        return this;
    }

    public APIRequest OnPrepare(OnAPIRequestEvent? cb)
    {
        ThrowIfRunning();
        onPrepareEvent = cb;
        return this;
    }

    public APIRequest OnResponse(OnResponseEvent? cb)
    {
        ThrowIfRunning();
        onResponseEvent = cb;
        return this;
    }

    public APIRequest OnError(OnErrorEvent? cb)
    {
        ThrowIfRunning();
        onErrorEvent = cb;
        return this;
    }

    public APIRequest OnErrorClose(OnAPIRequestEvent? cb)
    {
        ThrowIfRunning();
        onErrorCloseEvent = cb;
        return this;
    }

    public APIRequest OnAbort(OnAPIRequestEvent? cb)
    {
        ThrowIfRunning();
        onAbortEvent = cb;
        return this;
    }

    /// <summary>Marks the request as one whose caller tells the player why the server refused it.</summary>
    public APIRequest WithOwnRefusalNotice()
    {
        ThrowIfRunning();
        ExplainsRefusal = true;
        return this;
    }

    /// <summary>Marks <paramref name="status"/> as one the caller explains itself, so no popup is shown for it.</summary>
    public APIRequest WithOwnNoticeFor(APIStatus status)
    {
        ThrowIfRunning();
        ExplainedStatus = status;
        return this;
    }

    public APIRequest Run()
    {
        ThrowIfRunning();
        ClearResponse();
        onPrepareEvent?.Invoke(this);
        StartRoutine();
        return this;
    }

    public void Abort() => IsAbort = true;

    public void ClearResponse()
    {
        m_StatusCode = APIStatus.None;
        m_LastError = new APIError();
        m_ResponseJson = null;
        m_ResponsedLocalTime = null;
        m_ResponseDate = null;
        m_TimedOut = false;
    }

    public void SetTrustDateTime(ITrustDateTime target)
    {
        ArgumentNullException.ThrowIfNull(target);

        // Without a dated answer there is nothing to trust; year one must not pass for the server's date.
        if (m_ResponseDate is { } serverDate && m_ResponsedLocalTime is { } localDate)
        {
            target.SetDate(serverDate, localDate);
        }
    }

    /// <summary>Gives up after a time-out: the error callbacks, then the close report.</summary>
    public void DoTimeOut()
    {
        onErrorEvent?.Invoke(this);
        onErrorCloseEvent?.Invoke(this);
        onReportEvent?.Invoke(this, ReportType.Close);
    }

    /// <summary>
    /// Called from a response callback whose answer could not be understood: the request ends as a data
    /// error and the popup offers to send it again, instead of the caller going on with defaults.
    /// </summary>
    public void FailUnreadable(string reason)
    {
        var close = onErrorCloseEvent;
        FailUnreadable(reason, r => close?.Invoke(r), static r => r.Retry());
    }

    /// <summary>
    /// As <see cref="FailUnreadable(string)"/> for the answer of a write the server has recorded: the popup's
    /// リトライ runs <paramref name="reload"/> instead of sending it again, and its close runs it after the
    /// caller's close action.
    /// </summary>
    public void FailUnreadable(string reason, Action reload)
    {
        ArgumentNullException.ThrowIfNull(reload);
        var close = onErrorCloseEvent;
        FailUnreadable(reason, r =>
        {
            close?.Invoke(r);
            reload();
        }, _ => reload());
    }

    private void FailUnreadable(string reason, OnAPIRequestEvent onClose, OnAPIRequestEvent onRetry)
    {
        Log.Warn($"Answer of {m_APIUrl} unreadable: {reason}");
        m_StatusCode = APIStatus.DecodeError;
        m_LastError = new APIError { code = (int)APIStatus.DecodeError, message = DecodeFailure };
        APIManager.PopupError(this, onClose, onRetry);
    }

    /// <summary>True once this request has been sent again after a silent re-login.</summary>
    public bool ResentAfterLogin { get; private set; }

    /// <summary>Marks the one resend after a silent re-login; false when it was used already.</summary>
    public bool TakeResendAfterLogin()
    {
        if (ResentAfterLogin)
        {
            return false;
        }

        ResentAfterLogin = true;
        return true;
    }

    /// <summary>Sends again after a time-out, keeping body and callbacks.</summary>
    public void Retry()
    {
        if (IsRunning)
        {
            return;
        }

        ClearResponse();
        StartRoutine();
    }

    private void StartRoutine()
    {
        var host = APIManager.GetInstance();

        // A resend after the silent re-login comes after its first run was closed: it is tracked again, so
        // the double-tap guards see it running.
        host.Track(this);
        var runId = ++m_RunId;
        var routine = host.StartRoutine(WaitForRequest(runId));
        if (routine.NeverRan)
        {
            // Nothing would ever answer: end the run as unsent rather than leave its caller waiting.
            EndUnsent("The API manager is not active");
            return;
        }

        // A run that ended within its first step (an answer already there, or a host that could not
        // start it) must not stay marked running, nor overwrite a run its callbacks started.
        if (m_RunId == runId && !routine.IsDone)
        {
            m_RequestCorutine = routine;
        }
    }

    private void ThrowIfRunning()
    {
        if (IsRunning)
        {
            throw new InvalidOperationException("Already running");
        }
    }

    /// <summary>The exchange to send, or null with the reason when the request cannot go out as it stands.</summary>
    private IApiExchange? OpenWebRequest(out string refusal)
    {
        refusal = string.Empty;
        var method = m_Method switch
        {
            Method.Get => "GET",
            Method.Post => "POST",
            Method.Put => "PUT",
            Method.Delete => "DELETE",
            Method.Patch => "PATCH",
            _ => null,
        };
        if (method is null)
        {
            refusal = "Unsupported method " + m_Method;
            return null;
        }

        // The bearer follows the token of the moment, so a resend after a new login carries the new one.
        var token = Player.AccessToken;
        if (string.IsNullOrEmpty(token))
        {
            m_Header.RemoveAll(header => header.Key == APIHeaderAuthorization);
        }
        else
        {
            SetHeader(APIHeaderAuthorization, "Bearer " + token);
        }

        var headers = m_Header.ToArray();

        var body = m_BodyJson is null ? null : Encoding.UTF8.GetBytes(m_BodyJson);
        if (APIManager.PutApiLog)
        {
            ApiLogMask.LogRequest(m_APIUrl, method, headers, m_BodyJson);
        }

        try
        {
            return APIManager.Transport.Open(method, m_APIUrl, headers, body, TimeoutSecond);
        }
        catch (ArgumentException refused)
        {
            // A header that would break the request (a token with a line break): it never leaves, and resending cannot mend it.
            refusal = refused.Message;
            return null;
        }
    }

    private IEnumerator WaitForRequest(int runId)
    {
        IsAbort = false;
        var sendCount = 0;
        var exchange = OpenWebRequest(out var refusal);
        try
        {
            if (exchange is null)
            {
                // A request that cannot be sent as it stands never reaches the server.
                EndUnsent(refusal);
                yield break;
            }

            exchange.Send();
            while (true)
            {
                while (!exchange.IsDone && !IsAbort)
                {
                    yield return null;
                }

                if (IsAbort)
                {
                    exchange.Abort();
                    m_RequestCorutine = null;
                    onAbortEvent?.Invoke(this);
                    yield break;
                }

                if (!IsTimeout(exchange) && !IsStillRunning(exchange))
                {
                    break;
                }

                m_TimedOut = true;
                sendCount++;
                if (sendCount >= MaxTryCount)
                {
                    break;
                }

                exchange.Dispose();
                exchange = OpenWebRequest(out refusal);
                if (exchange is null)
                {
                    EndUnsent(refusal);
                    yield break;
                }

                exchange.Send();
            }

            if (APIManager.PutApiLog)
            {
                ApiLogMask.LogResponse(m_APIUrl, exchange.ResponseCode, exchange.ResponseHeaders, exchange.Text);
            }

            if (!exchange.IsHttpError && !exchange.IsNetworkError)
            {
                OnResponseSuccess(exchange);
            }
            else
            {
                OnResponseError(exchange);
            }

            HideLoading();
            exchange.Dispose();
            exchange = null;
            Finish();
        }
        finally
        {
            exchange?.Dispose();

            // A callback may have started the next run already; that one keeps its routine.
            if (m_RunId == runId)
            {
                m_RequestCorutine = null;
            }
        }
    }

    private void EndUnsent(string refusal)
    {
        m_StatusCode = APIStatus.ConnectionFailur;
        m_LastError = new APIError { code = 0, message = refusal };
        HideLoading();
        Finish();
    }

    private void Finish()
    {
        switch (m_StatusCode)
        {
            case APIStatus.OK:
            case APIStatus.Created:
                m_RequestCorutine = null;
                try
                {
                    onResponseEvent?.Invoke(this, m_ResponseJson);
                }
                finally
                {
                    onReportEvent?.Invoke(this, ReportType.Close);
                }

                break;
            case APIStatus.TimeOut:
                m_RequestCorutine = null;
                APIManager.PopupError(this, static r => r.DoTimeOut(), static r => r.Retry());
                break;
            case APIStatus.ServerMaintenance when IsStorageFault:
                // Nothing was stored: like a time-out, the caller hears of the failure only when the player gives up.
                m_RequestCorutine = null;
                APIManager.PopupError(this, static r => r.DoTimeOut(), static r => r.Retry());
                break;
            default:
                m_RequestCorutine = null;
                OnErrorResult();
                break;
        }
    }

    private void OnErrorResult()
    {
        try
        {
            // A token ended by a newer login is renewed and the request sent again: the caller hears of
            // nothing unless the fresh token is refused too.
            if (!TokenRenewal.Resends(this))
            {
                onErrorEvent?.Invoke(this);
            }

            var close = onErrorCloseEvent;
            APIManager.PopupError(this, r => close?.Invoke(r), null);
        }
        finally
        {
            onReportEvent?.Invoke(this, ReportType.Close);
        }
    }

    private static bool IsTimeout(IApiExchange exchange) => exchange.IsTimeout && exchange.ResponseCode == 0;

    // Answered like a time-out: the first send may still take effect, and a resend with the key learns its answer.
    private static bool IsStillRunning(IApiExchange exchange) =>
        exchange.ResponseCode == StillRunningStatus && TryParseError(exchange.Text) is { code: StillRunningCode };

    private APIStatus GetAPIStatus(IApiExchange exchange)
    {
        var code = exchange.ResponseCode;
        if (code == 0)
        {
            return m_TimedOut && IsTimeout(exchange) ? APIStatus.TimeOut : APIStatus.ConnectionFailur;
        }

        if (IsStillRunning(exchange))
        {
            return APIStatus.TimeOut;
        }

        return Enum.IsDefined(typeof(APIStatus), code) && code is >= 100 and < 900
            ? (APIStatus)code
            : APIStatus.Unkown;
    }

    private void OnResponseSuccess(IApiExchange exchange)
    {
        var status = GetAPIStatus(exchange);
        string? text = null;
        var body = exchange.Text;
        if (!string.IsNullOrEmpty(body))
        {
            text = body;
            if (IsEncrypt)
            {
                try
                {
                    text = APIManager.AESDecode(body);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    if (exchange.ResponseCode != 200)
                    {
                        m_StatusCode = APIStatus.DecodeError;
                        m_LastError = new APIError { code = exchange.ResponseCode, message = DecodeFailure };
                        return;
                    }

                    // A plain body on a 200 is handed on as it came; the caller's parsing decides.
                    text = body;
                }
            }
        }

        m_StatusCode = status;
        m_ResponseJson = text;
        if (exchange.ResponseHeaders.TryGetValue("Date", out var date) && !string.IsNullOrEmpty(date)
            && DateTimeOffset.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var parsed))
        {
            m_ResponseDate = parsed.LocalDateTime;
        }

        m_ResponsedLocalTime = Ambient.Time.GetLocalNow().DateTime;
    }

    private void OnResponseError(IApiExchange exchange)
    {
        var status = GetAPIStatus(exchange);
        var code = exchange.ResponseCode;
        var body = exchange.Text;
        APIError error;
        if (exchange.IsHttpError && !string.IsNullOrEmpty(body))
        {
            var parsed = TryParseError(body);
            if (parsed is null)
            {
                error = new APIError { code = code, message = exchange.Error };
                status = APIStatus.Unkown;
            }
            else
            {
                error = parsed;
            }
        }
        else
        {
            error = new APIError { code = code, message = exchange.Error };
        }

        m_StatusCode = status;
        m_LastError = error;
    }

    private static APIError? TryParseError(string body)
    {
        var trimmed = body.TrimStart();
        if (!trimmed.StartsWith('{'))
        {
            return null;
        }

        try
        {
            return Json.FromJson<APIError>(body);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static void HideLoading() => APIManager.Screen?.ShowLoading(false);
}
