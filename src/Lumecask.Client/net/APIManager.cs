using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Common;
using Common.Constant;
using Data.Player;
using Lumecask.Engine;
using Model.ApiParam;
using NetWork.Transport;
using UniLibs;
using Utils;

namespace NetWork;

/// <summary>
/// The one gateway to the game server: creates requests with the common headers, tracks them until
/// they close, owns the payload cipher, logs in, and shows the popup every failed request ends in.
/// </summary>
public sealed class APIManager : ManagerComponent<APIManager>
{
    public const int AESBlockSize = 16;

    private static IApiTransport? s_Transport;

    private readonly List<APIRequest> m_APIRequests = new();
    private AESCrypter? m_AESCrypter;
    private APIResAuth m_AuthInfo;

    /// <summary>Request and response logging, with secrets masked; off unless set in code.</summary>
    public static bool PutApiLog { get; set; }

    /// <summary>Where requests go out; the engine's web client unless a test scripts one.</summary>
    public static IApiTransport Transport
    {
        get => s_Transport ??= new EngineApiTransport();
        set => s_Transport = value;
    }

    /// <summary>Goes back to the engine's web client.</summary>
    public static void ResetTransport() => s_Transport = null;

    public static string AESKey => BuildSettings.Current.AesKey;

    public static string AESDefaultIV => BuildSettings.Current.AesIv;

    public AESCrypter aesCrypter => m_AESCrypter ??= new AESCrypter(
        AESKey, AESDefaultIV, AESCrypter.DefaultPaddingMode, AESCrypter.DefaultCipherMode, AESCrypter.DefaultKeySize, AESCrypter.DefaultBlockSize);

    public APIResAuth AuthInfo => m_AuthInfo;

    public IReadOnlyList<APIRequest> Requests => m_APIRequests;

    public bool IsApiRunning => m_APIRequests.Exists(static r => r.IsRunning);

    public static APIRequest CreateRequest(Method method, string url, bool needEncrypt) =>
        Create(method, url, needEncrypt, null);

    public static APIRequest CreateRequest<T>(Method method, string url, T? param, bool needEncrypt)
        where T : class => Create(method, url, needEncrypt, param is null ? null : Json.ToJson(param));

    public static APIRequest Get(string url, bool needEncrypt = true) => CreateRequest(Method.Get, url, needEncrypt);

    public static APIRequest Post(string url, bool needEncrypt = true) => CreateRequest(Method.Post, url, needEncrypt);

    public static APIRequest Put(string url, bool needEncrypt = true) => CreateRequest(Method.Put, url, needEncrypt);

    public static APIRequest Delete(string url, bool needEncrypt = true) => CreateRequest(Method.Delete, url, needEncrypt);

    public static APIRequest Post<T>(string url, T param, bool needEncrypt = true)
        where T : class => CreateRequest(Method.Post, url, param, needEncrypt);

    public static APIRequest Put<T>(string url, T param, bool needEncrypt = true)
        where T : class => CreateRequest(Method.Put, url, param, needEncrypt);

    public static APIRequest Patch<T>(string url, T param, bool needEncrypt = true)
        where T : class => CreateRequest(Method.Patch, url, param, needEncrypt);

    public static APIRequest Delete<T>(string url, T param, bool needEncrypt = true)
        where T : class => CreateRequest(Method.Delete, url, param, needEncrypt);

    /// <summary>Sets the headers every request sends; the request adds the bearer when it goes out.</summary>
    public static void SetRequestHeader(APIRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        request.SetHeader("Content-Type", "application/json");
        request.SetHeader(APIRequest.APIHeaderToken, APIRequest.APIHeaderValue);
        request.SetHeader(APIRequest.APIHeaderUserAgent, Player.UserAgent);
    }

    private static APIRequest Create(Method method, string url, bool needEncrypt, string? body)
    {
        var manager = GetInstance();
        if (Player.Init == 1)
        {
            var loading = CommonController.Loading;
            if (loading.IsAlive())
            {
                loading.SetActive(true);
            }
        }

        var request = new APIRequest(method, url, needEncrypt, manager.OnReportRequest);
        SetRequestHeader(request);
        if (body is not null)
        {
            request.SetBody(body);
        }

        manager.Track(request);
        return request;
    }

    /// <summary>Tracks <paramref name="request"/> until it reports its close (again, when it is resent after closing).</summary>
    public void Track(APIRequest request)
    {
        if (!m_APIRequests.Contains(request))
        {
            m_APIRequests.Add(request);
        }
    }

    public void OnReportRequest(APIRequest request, ReportType reportType)
    {
        if (reportType == ReportType.Close)
        {
            m_APIRequests.Remove(request);
        }
    }

    public static string AESDecode(string enctext) => GetInstance().aesCrypter.Decode(enctext);

    public void SetAuthInfo(APIResAuth auth)
    {
        m_AuthInfo = auth;
        aesCrypter.KeyText = AESKey;
        aesCrypter.IvText = auth.iv ?? string.Empty;
    }

    /// <summary>MD5 of the UTF-8 text as 32 lowercase hexadecimal digits.</summary>
    public static string GetHashString(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
#pragma warning disable CA5351 // A fingerprint agreed with the server, not a security measure.
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(str));
#pragma warning restore CA5351
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>Refreshes the access token with the stored credential, then runs <paramref name="callBack"/>.</summary>
    public static APIRequest ApiLogin(Action? callBack) => ApiLogin(callBack, null);

    /// <summary>As <see cref="ApiLogin(Action?)"/>; <paramref name="onErrorClose"/> runs when the login fails and its popup is answered.</summary>
    public static APIRequest ApiLogin(Action? callBack, OnAPIRequestEvent? onErrorClose)
    {
        var body = new User { credentials = Player.Credentials };
        return Put(APIDefine.Url(API.Login), body, true)
            .OnResponse((request, json) =>
            {
                // Nothing stored changes on an answer that cannot be read; the popup offers to log in again.
                if (Helper.AnswerJson.Read<UserRegister>(json, "Login") is not { access_token.Length: > 0 } record)
                {
                    request.FailUnreadable("no login record with an access token");
                    return;
                }

                Player.SupportId = record.support_id ?? string.Empty;
                Player.AccessToken = record.access_token;
                Player.ChacheAccessToken = record.access_token;
                callBack?.Invoke();
            })
            .OnErrorClose(request => onErrorClose?.Invoke(request))
            .Run();
    }

    /// <summary>The popup a failed request ends in; see <see cref="ErrorPopup"/>.</summary>
    public static void PopupError(APIRequest request, OnAPIRequestEvent? onClose, OnAPIRequestEvent? onRetry) =>
        ErrorPopup.Show(request, onClose, onRetry);

    public override IEnumerator InitializeRoutine(bool isReInitialize)
    {
        yield return null;
        m_isValid = true;
    }

    public override IEnumerator AppResetRoutine()
    {
        foreach (var request in m_APIRequests)
        {
            request.Abort();
        }

        foreach (var request in m_APIRequests.ToArray())
        {
            if (request.IsRunning)
            {
                yield return null;
            }
        }

        m_APIRequests.Clear();
        yield return null;
    }
}
