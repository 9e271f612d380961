using System.Collections.Frozen;
using System.Globalization;
using Utils;

namespace NetWork;

/// <summary>The protocol's vocabulary: endpoint paths, error texts per status, and request addresses.</summary>
public static class APIDefine
{
    /// <summary>The title and message shown for a failed request; {0} is the error text, {1} its code.</summary>
    public readonly record struct Message(string title, string message);

    /// <summary>
    /// Paths have no leading slash, so the end point has to end with one. Numbered placeholders are
    /// filled by position through the overload of Url that takes identifiers. Items and UserItems
    /// share one path, so a path cannot be mapped back to a single endpoint. The HTTP method is not
    /// part of the table; the caller picks it.
    /// </summary>
    public static readonly FrozenDictionary<API, string> APIUrls = new Dictionary<API, string>
    {
        [API.UserRegister] = "user/auth/register",
        [API.Login] = "user/auth/login",
        [API.TakeOver] = "player/takeover",
        [API.ServerDateTime] = "server/datetime",
        [API.Init] = "init",
        [API.Home] = "home",
        [API.Items] = "user/items",
        [API.Buyers] = "buyers/{0}/presents/{1}",
        [API.Order] = "order",
        [API.OrderReceive] = "order/receive",
        [API.OrderMaterials] = "order/materials",
        [API.Categories] = "chats/categories",
        [API.Chats] = "chats",
        [API.Messages] = "messages",
        [API.MessagesReceive] = "messages/{0}",
        [API.Customer] = "customers/treat",
        [API.UserItems] = "user/items",
        [API.Titles] = "titles",
        [API.Gasha] = "gacha/{0}",
        [API.LoadTakeover] = "user/auth/takeover/load",
        [API.SaveTakeover] = "user/auth/takeover/save",
        [API.HarvestSeed] = "harvest/seed",
        [API.Cocktails] = "album/cocktails",
        [API.CocktailDetail] = "album/cocktails/{0}",
        [API.Memories] = "album/memories",
        [API.MemoryDetail] = "album/memories/{0}",
        [API.Presents] = "album/presents",
        [API.PresentDetail] = "album/presents/{0}",
        [API.Maintenance] = "maintenance/schedule",
        [API.Version] = "version",
        [API.AccessTokenDelete] = "debug/user/access_token",
        [API.DebugUser] = "debug/user",
        [API.DebugGasha] = "debug/gacha/{0}",
        [API.DebugRegistrableCocktail] = "debug/user/cocktail/storable",
        [API.DebugTime] = "debug/datetime",
        [API.DebugUserCocktail] = "debug/user/cocktail",
        [API.DebugUserCocktailAll] = "debug/user/cocktail/all",
        [API.DebugUserItemAll] = "debug/user/items/all",
        [API.DebugUserItem] = "debug/user/items",
        [API.DebugSearchingCocktail] = "debug/master/cocktails",
        [API.DebugItemData] = "debug/master/items",
        [API.DebugMaterialsCocktail] = "debug/cocktail/{0}/materials",
        [API.DebugOrderStatus] = "debug/order",
        [API.DebugCocktailSet] = "debug/order/cocktail/{0}",
        [API.DebugCocktailReset] = "debug/order/cocktail",
        [API.DebugCustomerSet] = "debug/order/customer/{0}",
        [API.DebugCustomerReset] = "debug/order/customer",
        [API.DebugBuyer] = "debug/user/buyer",
        [API.DebugBuyerSet] = "debug/user/buyer/{0}",
    }.ToFrozenDictionary();

    /// <summary>What a player is told when the server refuses for now (429, error code <see cref="TooManyRequestsCode"/>).</summary>
    public const string TryLaterMessage = "しばらくしてからもう一度お試しください";

    /// <summary>
    /// This code comes from the JSON body of an error answer, not from the HTTP status. When that
    /// body is empty or unreadable, APIRequest stores the HTTP status as the error's code instead,
    /// so a 429 then carries 429 and not 1009.
    /// </summary>
    public const int TooManyRequestsCode = 1009;

    /// <summary>The server could not store a write (503 with this code): nothing was saved, and a retry may succeed.</summary>
    public const int StorageUnavailableCode = 1010;

    /// <summary>What a player is told when a write could not be stored; the scene stays and the popup offers a retry.</summary>
    public static readonly Message StorageFailedMessage = new("保存エラー", "データを保存できませんでした。\n時間をおいてから、もう一度お試しください。\nCODE:{1}");

    /// <summary>
    /// None, OK and Created have no entry, and indexing with a missing status throws. Texts may use
    /// either placeholder, both or neither: with code 1009, "CODE:{1}" reads "CODE:1009". Because
    /// the texts are format strings, a literal brace in a new one has to be doubled.
    /// </summary>
    public static readonly FrozenDictionary<APIStatus, Message> ErrorMessages = new Dictionary<APIStatus, Message>
    {
        [APIStatus.Found] = new("エラー", "Found"),
        [APIStatus.BadRequest] = new("エラー", ""),
        [APIStatus.Unauthorized] = new("認証エラー", "タイトルに戻ります"),
        [APIStatus.NotFound] = new("エラー", "エラーが発生しました。\n時間をおいた後、アプリの再起動を\nお願いいたします。\n\n改善されない場合は、\n一度アンインストールしてから、\n再度アプリをインストール\nしなおしてください。"),
        [APIStatus.NeedReLogin] = new("再ログイン", "再ログインが必要です。\nタイトルに戻ります。\nCODE:{1}"),
        [APIStatus.NeedAppUpdate] = new("アプリ更新", "アプリ更新が必要です。\nバージョンアップをしてください。"),
        [APIStatus.NeedResUpdate] = new("リソース更新", "リソースデータに更新があります。\nタイトルに戻ります。"),
        // The server limits takeover loads; the player is asked to wait instead of being told nothing.
        [APIStatus.TooManyRequests] = new("エラー", TryLaterMessage),
        [APIStatus.ServerError] = new("サーバーエラー", "{0}\nCODE:{1}"),
        [APIStatus.ServerMaintenance] = new("メンテナンス", "ただいまメンテナンス中のため、続行できません。\nタイトルに戻ります。"),
        [APIStatus.TimeOut] = new("通信エラー", "通信状況によってはつながりにくい可能性があります。\nリトライしますか？"),
        [APIStatus.ConnectionFailur] = new("ネットワークエラー", "サーバーに接続できません。"),
        [APIStatus.DecodeError] = new("データエラー", "データの読み取りエラーが発生しました。\nCODE:{1}"),
        [APIStatus.Unkown] = new("エラー", "エラー発生により続行できません。\nCODE:{1}"),
    }.ToFrozenDictionary();

    /// <summary>The configured end point immediately followed by the endpoint's path; no separator is inserted.</summary>
    public static string Url(API apiType) => EnvironmentManager.GetAPIEndPoint() + PathOf(apiType);

    /// <summary>As <see cref="Url(API)"/>, with the path's placeholders replaced by the identifiers in decimal.</summary>
    public static string Url(API apiType, params int[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // An int array passed straight to string.Format would count as one argument, so each
        // identifier is boxed into an object array. Buyers with 3 and 7 gives
        // "buyers/3/presents/7". Too few identifiers throw FormatException, while surplus ones are
        // ignored.
        var values = Array.ConvertAll(args, static a => (object)a);
        return EnvironmentManager.GetAPIEndPoint() + string.Format(CultureInfo.InvariantCulture, PathOf(apiType), values);
    }

    /// <summary>
    /// APIRequest.Finish names the same two statuses in its own switch, so a further success status
    /// has to be added there, here and in IsError.
    /// </summary>
    public static bool IsSuccess(APIStatus status) => status is APIStatus.OK or APIStatus.Created;

    /// <summary>
    /// Not the opposite of IsSuccess: None, which a request holds until its run has a result, is
    /// neither success nor error.
    /// </summary>
    public static bool IsError(APIStatus status) => status is not (APIStatus.None or APIStatus.OK or APIStatus.Created);

    /// <summary>
    /// APIRequest reaches this status when its second send has also timed out with response code 0.
    /// </summary>
    public static bool IsTimeOut(APIStatus status) => status == APIStatus.TimeOut;

    /// <summary>
    /// A subset of the errors: each of these also satisfies IsError, while ServerError, DecodeError
    /// and TimeOut are errors that do not count as resets.
    /// </summary>
    public static bool IsResetError(APIStatus status) => status is APIStatus.Unauthorized
        or APIStatus.NeedReLogin
        or APIStatus.NeedAppUpdate
        or APIStatus.NeedResUpdate
        or APIStatus.ServerMaintenance;

    /// <summary>
    /// A new API member needs an entry in APIUrls. Without one this throws while the address is
    /// being built, before APIManager has created or tracked a request.
    /// </summary>
    private static string PathOf(API apiType) => APIUrls.TryGetValue(apiType, out var path)
        ? path
        : throw new ArgumentException($"The endpoint {apiType} has no path.", nameof(apiType));
}
