namespace NetWork;

/// <summary>
/// A request refused with 2002 (its token ended by a newer login) is sent again once after a silent login;
/// a login refused so would only be refused again.
/// </summary>
public static class TokenRenewal
{
    public const int ReLoginCode = 2002;

    /// <summary>Whether the failure of <paramref name="request"/> will renew the token and send it again.</summary>
    public static bool Resends(APIRequest request) => Renews(request) && !request.ResentAfterLogin;

    // Only a request that carried a token can have had it ended by a newer login; a request sent without
    // one (the first registration, a takeover load) gets its popup, so its caller gives the controls back.
    public static bool Renews(APIRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return request.LastError.code == ReLoginCode && !IsLogin(request) && request.CarriedToken;
    }

    public static bool IsLogin(APIRequest request) => request.APIUrl == APIDefine.Url(API.Login);
}
