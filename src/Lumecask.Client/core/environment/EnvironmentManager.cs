using System.Collections;
using System.Text;
using Data.Player;
using Lumecask.Engine;
using UniLibs;

namespace Utils;

/// <summary>
/// Supplies the server end point and makes sure the device credential exists before anything
/// talks to the server.
/// </summary>
public abstract class EnvironmentManager : ManagerComponent<EnvironmentManager>
{
    /// <summary>The alphabet of generated credentials: 86 characters, no capital Q, with the yen sign.</summary>
    public static readonly string passwordChars =
        "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPRSTUVWXYZ!#$%&()=~|¥^-@[]:;+*}_/.,";

    public static readonly Encoding encoding = new UTF8Encoding(false);

    internal const int CredentialPasswordLength = 32;
    internal const string UserAgent = "Android";

    protected EnvironmentConfig? m_EnvironmentData;

    public EnvironmentConfig? EnvironmentData => m_EnvironmentData;

    /// <summary>The release end point of the loaded configuration; empty when either is missing.</summary>
    public static string GetAPIEndPoint() => Instance?.EnvironmentData?.releaseApi?.ReleaseAPIEndPoint ?? "";

    public abstract void LoadEnviroment();

    public override void PreProcessInitialize(bool isReInitialize)
    {
        base.PreProcessInitialize(isReInitialize);
        LoadEnviroment();
        if (string.IsNullOrEmpty(Player.Credentials))
        {
            Player.Credentials = CreateCredentials(Runtime.Platform.AppInfo.UserName);
        }

        Player.UserAgent = UserAgent;
    }

    public override IEnumerator InitializeRoutine(bool isReInitialize)
    {
        yield return null;
        m_isValid = m_EnvironmentData is not null;
    }

    /// <summary>32 random characters of the alphabet followed by the Base64 of the user name's UTF-8 bytes.</summary>
    internal static string CreateCredentials(string userName) =>
        CryptUtil.CreateFrom(passwordChars, CredentialPasswordLength)
        + Convert.ToBase64String(encoding.GetBytes(userName ?? ""));
}
