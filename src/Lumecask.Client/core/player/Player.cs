using Utils;

namespace Data.Player;

/// <summary>
/// The device's identity towards the server, kept in the local store. Every read goes to the store,
/// every write is saved at once. The credential and the tokens are secrets: nothing logs them.
/// </summary>
public static class Player
{
    public static string Credentials
    {
        get => GameStore.GetString("credentials");
        set => GameStore.SetString("credentials", value);
    }

    public static string AccessToken
    {
        get => GameStore.GetString("access_token");
        set => GameStore.SetString("access_token", value);
    }

    /// <summary>The last token the server issued; it survives the clearing of <see cref="AccessToken"/>.</summary>
    public static string ChacheAccessToken
    {
        get => GameStore.GetString("cache_access_token");
        set => GameStore.SetString("cache_access_token", value);
    }

    public static string SupportId
    {
        get => GameStore.GetString("support_id");
        set => GameStore.SetString("support_id", value);
    }

    public static string UserAgent
    {
        get => GameStore.GetString("user_agent");
        set => GameStore.SetString("user_agent", value);
    }

    /// <summary>1 once the entry flow has reached the end of the Loading scene.</summary>
    public static int Init
    {
        get => GameStore.GetInt("init");
        set => GameStore.SetInt("init", value);
    }

    public static string PlayType
    {
        get => GameStore.GetString("play_type");
        set => GameStore.SetString("play_type", value);
    }
}
