using System.Globalization;
using Common.Constant;

namespace Utils;

/// <summary>
/// The game cache: settings, countdowns, identifiers handed between scenes, one-time flags and raw
/// response texts, each under a fixed local-store key. It holds no state: every read goes to the
/// store and sees the last write at once; the store commits a frame's writes together when the frame
/// ends (outside a frame, at once).
/// </summary>
public sealed class DataManager
{
    public float BGMValue
    {
        get => GameStore.GetFloat(GameConstant.CACHE_BGM);
        set => GameStore.SetFloat(GameConstant.CACHE_BGM, value);
    }

    public float SEValue
    {
        get => GameStore.GetFloat(GameConstant.CACHE_SE);
        set => GameStore.SetFloat(GameConstant.CACHE_SE, value);
    }

    /// <summary>0 not yet recorded, 1 on, 2 off.</summary>
    public int CheckNotification
    {
        get => GameStore.GetInt(GameConstant.CACHE_CHECK_NOTIFICATION);
        set => GameStore.SetInt(GameConstant.CACHE_CHECK_NOTIFICATION, value);
    }

    /// <summary>Sound while another window has the focus: 0 not chosen (plays), 1 plays, 2 quiet.</summary>
    public int BackgroundSound
    {
        get => GameStore.GetInt(GameConstant.CACHE_BACKGROUND_SOUND);
        set => GameStore.SetInt(GameConstant.CACHE_BACKGROUND_SOUND, value);
    }

    /// <summary>Seconds until the running order can be received.</summary>
    public int ResultOrderTimeCount
    {
        get => GameStore.GetInt(GameConstant.CACHE_RESULT_ORDER_TIME_COUNT);
        set => GameStore.SetInt(GameConstant.CACHE_RESULT_ORDER_TIME_COUNT, value);
    }

    /// <summary>Seconds until the sunflowers are ready.</summary>
    public int HarvestEndTime
    {
        get => GameStore.GetInt(GameConstant.CACHE_HARVEST_END_TIME);
        set => GameStore.SetInt(GameConstant.CACHE_HARVEST_END_TIME, value);
    }

    public int StartUnixTime
    {
        get => GameStore.GetInt(GameConstant.CACHE_START_UNIX_TIME);
        set => GameStore.SetInt(GameConstant.CACHE_START_UNIX_TIME, value);
    }

    public int NextChatTime
    {
        get => GameStore.GetInt(GameConstant.CACHE_NEXT_CHAT_TIME);
        set => GameStore.SetInt(GameConstant.CACHE_NEXT_CHAT_TIME, value);
    }

    public int Seed
    {
        get => GameStore.GetInt(GameConstant.CACHE_SEED);
        set => GameStore.SetInt(GameConstant.CACHE_SEED, value);
    }

    public int ChatCategoryId
    {
        get => GameStore.GetInt(GameConstant.CACHE_CHAT_CATEGORY_ID);
        set => GameStore.SetInt(GameConstant.CACHE_CHAT_CATEGORY_ID, value);
    }

    public int CustomerId
    {
        get => GameStore.GetInt(GameConstant.CACHE_CUSTOMER_ID);
        set => GameStore.SetInt(GameConstant.CACHE_CUSTOMER_ID, value);
    }

    public int CocktailId
    {
        get => GameStore.GetInt(GameConstant.CACHE_COCKTAIL_ID);
        set => GameStore.SetInt(GameConstant.CACHE_COCKTAIL_ID, value);
    }

    public string CocktailName
    {
        get => GameStore.GetString(GameConstant.CACHE_COCKTAIL_NAME);
        set => GameStore.SetString(GameConstant.CACHE_COCKTAIL_NAME, value);
    }

    public int IsTreated
    {
        get => GameStore.GetInt(GameConstant.CACHE_IS_TREATED);
        set => GameStore.SetInt(GameConstant.CACHE_IS_TREATED, value);
    }

    public int OnMemorie
    {
        get => GameStore.GetInt(GameConstant.CACHE_ON_MEMORIE);
        set => GameStore.SetInt(GameConstant.CACHE_ON_MEMORIE, value);
    }

    public int SetFriendPoint
    {
        get => GameStore.GetInt(GameConstant.CACHE_SET_FRIEND_POINT);
        set => GameStore.SetInt(GameConstant.CACHE_SET_FRIEND_POINT, value);
    }

    /// <summary>The friend points the customer of <see cref="CustomerId"/> has so far, for the hearts at the counter.</summary>
    public int CustomerFriendPoint
    {
        get => GameStore.GetInt(GameConstant.CACHE_CUSTOMER_FRIEND_POINT);
        set => GameStore.SetInt(GameConstant.CACHE_CUSTOMER_FRIEND_POINT, value);
    }

    /// <summary>The initial data's JSON text as it came.</summary>
    public string Init
    {
        get => GameStore.GetString(GameConstant.INIT);
        set => GameStore.SetString(GameConstant.INIT, value);
    }

    public string Order
    {
        get => GameStore.GetString(GameConstant.CACHE_ORDER);
        set => GameStore.SetString(GameConstant.CACHE_ORDER, value);
    }

    public string ReceiveOrder
    {
        get => GameStore.GetString(GameConstant.CACHE_RECEIVE_ORDER);
        set => GameStore.SetString(GameConstant.CACHE_RECEIVE_ORDER, value);
    }

    public string GashaResult
    {
        get => GameStore.GetString(GameConstant.GASHA_RESULT);
        set => GameStore.SetString(GameConstant.GASHA_RESULT, value);
    }

    public int FirstHome
    {
        get => GameStore.GetInt(GameConstant.FIRST_HOME);
        set => GameStore.SetInt(GameConstant.FIRST_HOME, value);
    }

    public int FirstGasha
    {
        get => GameStore.GetInt(GameConstant.FIRST_GASHA);
        set => GameStore.SetInt(GameConstant.FIRST_GASHA, value);
    }

    public void SetHarvestJson(string json) => GameStore.SetString(GameConstant.CACHE_HARVEST, json);

    public string GetHarvest() => GameStore.GetString(GameConstant.CACHE_HARVEST);

    /// <summary>Seeds harvested that the server has not taken yet.</summary>
    public int HarvestPendingSeed
    {
        get => GameStore.GetInt(GameConstant.CACHE_HARVEST_PENDING_SEED);
        set => GameStore.SetInt(GameConstant.CACHE_HARVEST_PENDING_SEED, value);
    }

    /// <summary>Marks a player title as announced: the title id is stored under its own key.</summary>
    public void SetTitleIds(int id) => GameStore.SetInt(TitleKey(id), id);

    /// <summary>1 or more when the title has been announced.</summary>
    public int GetTitleIds(int num) => GameStore.GetInt(TitleKey(num));

    /// <summary>Marks a customer's first visit as shown: the key itself is stored as the value.</summary>
    public void SetIsFirstCustomer(string id)
    {
        var key = GameConstant.CACHE_IS_FIRST_CUSTOMER + id;
        GameStore.SetString(key, key);
    }

    /// <summary>Non-empty when the customer's first visit has been shown.</summary>
    public string GetIsFirstCustomer(int num) =>
        GameStore.GetString(GameConstant.CACHE_IS_FIRST_CUSTOMER + num.ToString(CultureInfo.InvariantCulture));

    /// <summary>Commits what the setters wrote and waits until it is on disk, without waiting for the frame to end.</summary>
    public void Save() => GameStore.Save();

    /// <summary>
    /// Set by a takeover load: the titles the account owns at its next titles answer were earned (and
    /// announced) on the install it came from, so they are taken as announced here.
    /// </summary>
    public bool TitlesKnownOnArrival
    {
        get => GameStore.GetInt(GameConstant.CACHE_TITLES_KNOWN_ON_ARRIVAL) == 1;
        set => GameStore.SetInt(GameConstant.CACHE_TITLES_KNOWN_ON_ARRIVAL, value ? 1 : 0);
    }

    private static string TitleKey(int id) => GameConstant.CACHE_TITLE_IDS + id.ToString(CultureInfo.InvariantCulture);
}
