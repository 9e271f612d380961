namespace NetWork;

/// <summary>
/// A request refused with 2002 (its token ended by a newer login) is sent again once after a silent login;
/// a login refused so would only be refused again.
/// </summary>
public static class TokenRenewal
{
    public const int ReLoginCode = 2002;

    /// <summary>Whether the failure of <paramref name="request"/> will renew the token and send it again.</summary>
    public static bool Resends(APIRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return request.LastError.code == ReLoginCode && !IsLogin(request) && !request.ResentAfterLogin;
    }

    public static bool IsLogin(APIRequest request) => request.APIUrl == APIDefine.Url(API.Login);
}
