/*
 * Collects the shared strings, numbers and colours of the client, so that callers name a resource,
 * sprite or stored value without spelling it out. Paths are built by adding const strings, which
 * the compiler folds into one literal, so each root must itself stay const. DataManager passes the
 * game cache keys to GameStore, and two of them are prefixes that it completes with an id. Vectors
 * and colours are static readonly because C# does not allow a const of a struct type such as
 * these. The build settings at the end are getters that ask BuildSettings.Current whenever they
 * are read.
 */
using System.Numerics;
using Lumecask.Engine;
using Utils;

namespace Common.Constant;

/// <summary>
/// Resource paths, image path formats, sprite names, game cache keys, limits, colours and build settings.
/// Composed paths are their root followed by a suffix, so a moved folder changes in one place.
/// </summary>
public static class GameConstant
{
    // Path roots.
    public const string PREFAB_PATH = "Prefab/";
    /// <summary>
    /// Roots end in a slash because the names below are added with no separator: this one is
    /// "Prefab/Common/", and adding "Audio" gives "Prefab/Common/Audio". Without the slash the
    /// folder and the name would run together.
    /// </summary>
    public const string PREFAB_COMMON_PREFAB_PATH = PREFAB_PATH + "Common/";
    public const string PREFAB_ALBUM = PREFAB_PATH + "Album/";
    public const string PREFAB_HOME_PATH = PREFAB_PATH + "Home/";
    public const string PREFAB_CUSTOMER_PATH = PREFAB_PATH + "Customer/";
    public const string PREFAB_GASHA_PATH = PREFAB_PATH + "Gasha/";
    public const string EXCEL_SCRIPT_TABLE = "ExcelScriptTable/";
    public const string IMAGE_PATH = "Image/";
    /// <summary>
    /// Builds on IMAGE_PATH, so a changed image root moves the item, souvenir, guest and cocktail
    /// thumbnails along with the full-size images.
    /// </summary>
    public const string THUMBNAIL_PATH = IMAGE_PATH + "Thumbnail/";
    public const string ALBUM_PATH = IMAGE_PATH + "Album/";
    public const string SOUND_PATH = "Sound/";
    /// <summary>
    /// Spelled out as a literal with the same text as PREFAB_ALBUM. A change to PREFAB_PATH does
    /// not reach it, so moving the prefab root means editing this line as well.
    /// </summary>
    public const string PREFAB_ALBUM_PREFAB_PATH = "Prefab/Album/";

    // Layout templates of the shell.
    public const string PREFAB_COMMON_AUDIO_PATH = PREFAB_COMMON_PREFAB_PATH + "Audio";
    /// <summary>
    /// The square brackets belong to the resource name and are not a placeholder; the full path is
    /// "Prefab/Common/[Prefab]Dialog".
    /// </summary>
    public const string PREFAB_COMMON_DIALOG_PATH = PREFAB_COMMON_PREFAB_PATH + "[Prefab]Dialog";
    public const string PREFAB_COMMON_DIALOG_SMALL_PATH = PREFAB_COMMON_PREFAB_PATH + "DialogSmall";
    public const string PREFAB_COMMON_SELECT_PATH = PREFAB_COMMON_PREFAB_PATH + "Select1";
    public const string PREFAB_COMMON_SELECT2_PATH = PREFAB_COMMON_PREFAB_PATH + "Select2";
    public const string PREFAB_COMMON_MESSAGE_PATH = PREFAB_COMMON_PREFAB_PATH + "[Image]MessageBg";
    /// <summary>
    /// Lies one folder deeper than its neighbours, at "Prefab/Common/Dialog/Transaction".
    /// </summary>
    public const string PREFAB_COMMON_TRANSACTION_PATH = PREFAB_COMMON_PREFAB_PATH + "Dialog/Transaction";
    public const string PREFAB_COMMON_VERTICAL_SCROLL_PATH = PREFAB_COMMON_PREFAB_PATH + "VerticalScroll";
    public const string PREFAB_COMMON_VERTICAL_SCROLL2_PATH = PREFAB_COMMON_PREFAB_PATH + "VerticalScroll2";
    public const string PREFAB_ERROR_PATH = PREFAB_COMMON_PREFAB_PATH + "ErrorDialog";
    public const string PREFAB_VERSION_PATH = PREFAB_COMMON_PREFAB_PATH + "VersionDialog";

    // Menu, help, settings, takeover, adverts and title hang off the prefab root directly.
    public const string PREFAB_COMMON_MENU_PATH = PREFAB_PATH + "Menu/Menu";
    public const string PREFAB_COMMON_HELP_PATH = PREFAB_PATH + "Menu/Help";
    public const string PREFAB_COMMON_SHEET_PATH = PREFAB_PATH + "Menu/Sheet";
    public const string PREFAB_COMMON_PLAY_INFO_SCROLL_PATH = PREFAB_PATH + "Menu/PlayInfoScroll";
    public const string PREFAB_COMMON_PLAY_INFO_LIST_PATH = PREFAB_PATH + "Menu/PlayInfoList";
    public const string PREFAB_COMMON_SETTING_PATH = PREFAB_PATH + "Menu/Setting";
    public const string PREFAB_COMMON_SET_INHERITANCE_PATH = PREFAB_PATH + "Menu/SetInheritanceData";
    public const string PREFAB_COMMON_LOAD_INHERITANCE_PATH = PREFAB_PATH + "Menu/LoadInheritanceData";
    public const string PREFAB_ADS_PATH = PREFAB_PATH + "Ads/Ads";
    public const string PREFAB_TITLE_FIRST_TOP = PREFAB_PATH + "Title/FirstTop";

    // Album.
    public const string PREFAB_ALBUM_THUMBNAIL = PREFAB_ALBUM + "Thumbnail";
    public const string PREFAB_ALBUM_COCKTAIL_DIALOG = PREFAB_ALBUM + "CocktailDialog";
    public const string PREFAB_ALBUM_MEMORIES_DIALOG = PREFAB_ALBUM + "MemoriesDialog";
    public const string PREFAB_ALBUM_INSERTING_DIALOG = PREFAB_ALBUM + "InsertingDialog";
    public const string PREFAB_ALBUM_PHOTO_DIALOG = PREFAB_ALBUM + "PhotoImage";

    // Home.
    public const string PREFAB_TITLE_PATH = PREFAB_HOME_PATH + "GetTitle";
    public const string PREFAB_SETTING_TITLE_PATH = PREFAB_HOME_PATH + "SettingTitle";
    public const string PREFAB_ORDER_PATH = PREFAB_HOME_PATH + "Order";
    public const string PREFAB_ORDER_LIST_PATH = PREFAB_HOME_PATH + "OrderList";
    public const string PREFAB_ORDER_NOT_SEED_PATH = PREFAB_HOME_PATH + "OrderNotSeed";
    public const string PREFAB_BUYER_PATH = PREFAB_HOME_PATH + "Buyer";
    public const string PREFAB_BUYER_MESSAGE_PATH = PREFAB_HOME_PATH + "BuyerMessageDialog";
    public const string PREFAB_BUYER_CHECK_PRESENT_PATH = PREFAB_HOME_PATH + "CheckPresent";
    public const string PREFAB_PRESENT_PATH = PREFAB_HOME_PATH + "Present";
    public const string PREFAB_PRESENT_LIST_PATH = PREFAB_HOME_PATH + "PresentList";
    public const string PREFAB_PRESENT_ICON_PATH = PREFAB_HOME_PATH + "PresentIcon";
    public const string PREFAB_CONFIRMATION_DM_PATH = PREFAB_HOME_PATH + "ConfirmationDm";
    public const string PREFAB_GET_TICKET_PATH = PREFAB_HOME_PATH + "GetTicket";

    // Customer and lottery.
    public const string PREFAB_CUSTOMER_DIALOG_PATH = PREFAB_CUSTOMER_PATH + "CustomerDialog";
    public const string PREFAB_GASHA_PREMIUM_PATH = PREFAB_GASHA_PATH + "Premium";
    public const string PREFAB_GASHA_PREMIUM_LIST_PATH = PREFAB_GASHA_PATH + "PremiumList";
    public const string PREFAB_GASHA_MESSAGE_PATH = PREFAB_GASHA_PATH + "GashaMessage";

    // Developer console.
    public const string PREFAB_DEBUG_SELECT_COCKTAIL = PREFAB_PATH + "Debug/selectCocktailFrame";

    // Other resources.
    public const string PREFAB_COMMON_ENVIRONMENT_PATH = "EnvironmentConfig/User";

    // Text sheets.
    public const string EXCEL_CUSTOMER = EXCEL_SCRIPT_TABLE + "Customer";
    public const string EXCEL_CUSTOMER_SELECT = EXCEL_SCRIPT_TABLE + "CustomerSelect";
    public const string EXCEL_CONSULTATION = EXCEL_SCRIPT_TABLE + "Consultation";
    public const string EXCEL_HELP = EXCEL_SCRIPT_TABLE + "Help";
    public const string EXCEL_PLAY_INFO = EXCEL_SCRIPT_TABLE + "PlayInfo";
    public const string EXCEL_TITLE_INFO = EXCEL_SCRIPT_TABLE + "Title";
    public const string EXCEL_COCKTAIL_MASTER = EXCEL_SCRIPT_TABLE + "CocktailMaster";
    public const string EXCEL_TAKE_OVER = EXCEL_SCRIPT_TABLE + "TakeOver";

    // Image path formats ({0:000}: at least three digits, {0:00}: at least two).
    public const string ITEM_PATH = THUMBNAIL_PATH + "Item/{0:000}";
    /// <summary>
    /// The zero padding works on numbers only: 7 gives "Image/Thumbnail/souvenir/square/07" and 123
    /// stays 123, but the string "7" would stay "7", since string.Format ignores a numeric format
    /// for a string argument.
    /// </summary>
    public const string SQUARE = THUMBNAIL_PATH + "souvenir/square/{0:00}";
    /// <summary>
    /// Has no padding, so 7 gives "souvenir/circle/7" where SQUARE gives "souvenir/square/07".
    /// Swapping one format for the other changes the file name as well as the folder.
    /// </summary>
    public const string CIRCLE = THUMBNAIL_PATH + "souvenir/circle/{0}";
    public const string TRANSPARENT = THUMBNAIL_PATH + "souvenir/transparent/{0}";
    /// <summary>
    /// The number sits inside the file name: 4 gives "present_04_s".
    /// </summary>
    public const string TRANSPARENT_S = THUMBNAIL_PATH + "souvenir/transparent/present_{0:00}_s";
    /// <summary>
    /// Pads to three digits, so cocktail 12 becomes "Image/Cocktail/012".
    /// </summary>
    public const string COCKTAIL_PATH = IMAGE_PATH + "Cocktail/{0:000}";
    /// <summary>
    /// The folder is lower-case here and capitalised in COCKTAIL_PATH, so this path cannot be made
    /// from that one by swapping the root alone.
    /// </summary>
    public const string ICON_COCKTAIL_PATH = THUMBNAIL_PATH + "cocktail/{0:000}";
    public const string COCKTAIL_NAME_PATH = IMAGE_PATH + "CocktailName/{0:000}";
    public const string PHOTO_OFF = ALBUM_PATH + "photo_off";
    public const string NAMECARD_BLANK = ALBUM_PATH + "namecard_blank";
    public const string NAME_CARD = ALBUM_PATH + "namecard_{0:00}";
    public const string PHOTO = ALBUM_PATH + "photo_{0:00}";
    public const string CUSTOMER_ICON = THUMBNAIL_PATH + "guest/square/{0:00}";
    public const string CUSTOMER_CIRCLE_ICON = THUMBNAIL_PATH + "guest/circle/{0:00}";
    /// <summary>
    /// Shares the folder of CUSTOMER_CIRCLE_ICON; the "supplier_" prefix keeps equal numbers apart,
    /// 3 being "supplier_03" here and "03" there.
    /// </summary>
    public const string CUSTOMER_SUUPPLIER_ICON = THUMBNAIL_PATH + "guest/circle/supplier_{0:00}";

    // Sprite names in atlases.
    public const string BTN_S = "btn_s";
    public const string BTN_S_YELLOW = "btn_s_yellow";
    public const string BTN_SELECT_ATARI_1 = "btn_select_atari_1";
    public const string BTN_SELECT_ATARI_2 = "btn_select_atari_2";
    public const string BTN_SELECT_ATARI_3 = "btn_select_atari_3";
    public const string GASHA_ICON_ATARI_1 = "icon_atari_1";
    public const string GASHA_ICON_ATARI_2 = "icon_atari_2";
    public const string GASHA_ICON_ATARI_3 = "icon_atari_3";
    public const string BTN_ON_ACTIVE = "btn_on_active";
    public const string BTN_ON_DISABLE = "btn_on_disable";
    public const string BTN_OFF_ACTIVE = "btn_off_active";
    public const string BTN_OFF_DISABLE = "btn_off_disable";
    public const string ALBUM_IMAGE_NAME_COCKTAIL_QUUESTION = "thumb_cocktail_question";
    public const string ALBUM_IMAGE_NAME_GIFT_QUESTION = "thumb_gift_question";
    public const string ALBUM_IMAGE_NAME_TAB_BOOK_OFF = "tab_book_off";
    public const string ALBUM_IMAGE_NAME_TAB_BOOK_ON = "tab_book_on";
    public const string TAB_BOOK_ON = "tab_book_on";
    /// <summary>
    /// Not the same text as ALBUM_IMAGE_NAME_TAB_BOOK_OFF, which is "tab_book_off", although the
    /// two ON names are equal. The pairs therefore cannot be merged without changing which sprite
    /// is asked for.
    /// </summary>
    public const string TAB_BOOK_OFF = "tab_off";
    public const string ALBUM_TEST_PREFAB_IMAGE_FRAME = "[Image]ThumbQuestion";
    public const string ALBUM_TEST_PREFAB_NAME_CARD_LEFT = "NamecardLeft";
    public const string ALBUM_TEST_PREFAB_NAME_CARD_RIGHT = "NamecardRight";
    public const string ALBUM_TEST_PREFAB_EPISODE_FRAME = "icon_episode_";
    public const string ALBUM_PICTURE = "photo";

    // Skins of the draw performance's figure.
    public const string GASHA_SKELETON_SKIN_NAME_GREEN = "color_green";
    public const string GASHA_SKELETON_SKIN_NAME_RED = "color_red";
    public const string GASHA_SKELETON_SKIN_NAME_YELLOW = "color_yellow";

    // Display words.
    public const string GASHA_ATARI_NAME_1 = "シェイカー";
    public const string GASHA_ATARI_NAME_2 = "おさけ";
    public const string GASHA_ATARI_NAME_3 = "かくし味";
    public const string PAGE_TITLE_ALBUM = "アルバム";
    public const string ALBUM_DIALOG_RECIPE = "レシピ";
    /// <summary>
    /// Needs both arguments, as 2 and 5 giving "2/5"; string.Format throws a FormatException when
    /// the second is missing.
    /// </summary>
    public const string PAGER = "{0}/{1}";

    // Order dialog words; the full-width spaces align the colons.
    public const string ORDER_ALCOHOL = "alcohol";
    public const string ORDER_FLAVOR = "flavor";
    public const string ORDER_SHAKER = "shaker";
    public const string ORDER_CONFIRMATION = "Confirmation";
    /// <summary>
    /// The label repeats the word of GASHA_ATARI_NAME_2 as a literal of its own, as the next two
    /// repeat NAME_3 and NAME_1. Renaming an ingredient means editing both places.
    /// </summary>
    public const string ORDER_CONFIRMATION_ALCOHOL = "おさけ\u3000\u3000: {0}";
    public const string ORDER_CONFIRMATION_FLAVOR = "かくし味\u3000: {0}";
    public const string ORDER_CONFIRMATION_SHAKER = "シェイカー\u3000: {0}";
    public const string SELECT_BG_NAME_1 = "bg_select_plate_1";
    public const string SELECT_BG_NAME_2 = "bg_select_plate_2";
    public const string SELECT_BG_NAME_3 = "bg_select_plate_3";

    // Game cache keys in the local store.
    public const string INIT = "Init";
    /// <summary>
    /// The text of a key, not the name of its constant, finds a saved value. Changing the text cuts
    /// an installed game off from what it stored under the old one, while renaming only the
    /// constant does no harm to saved data.
    /// </summary>
    public const string FIRST_HOME = "FirstHome";
    public const string FIRST_GASHA = "FirstGasha";
    public const string GASHA_RESULT = "GashaResult";
    public const string CACHE_RECEIVE_ORDER = "ReceiveOrder";
    public const string CACHE_ORDER = "Order";

    // The stored key has a capital O in the middle; installed games already use it.
    public const string CACHE_RESULT_ORDER_TIME_COUNT = "ResultOrderTimeCOunt";
    public const string CACHE_SEED = "Seed";
    public const string CACHE_CHAT_CATEGORY_ID = "ChatCategoryId";
    public const string CACHE_NEXT_CHAT_TIME = "NextChatTime";
    public const string CACHE_CUSTOMER_ID = "CustomerId";
    /// <summary>
    /// A prefix: DataManager appends the title id in invariant digits and stores the id itself as
    /// the value, so title 12 is the number 12 under "TitleIds_12". Since a value of 1 or more
    /// means announced, an id of 0 could not be marked this way.
    /// </summary>
    public const string CACHE_TITLE_IDS = "TitleIds_";
    public const string CACHE_COCKTAIL_ID = "CocktailId";
    public const string CACHE_COCKTAIL_NAME = "CocktailName";
    public const string CACHE_IS_TREATED = "IsTreated";
    public const string CACHE_BGM = "BGM";
    public const string CACHE_SE = "SE";
    /// <summary>
    /// The stored text is "Memorie", without the "On" of DataManager.OnMemorie, so the key cannot
    /// be worked out from the property's name.
    /// </summary>
    public const string CACHE_ON_MEMORIE = "Memorie";
    public const string CACHE_SET_FRIEND_POINT = "SetFriendPoint";
    public const string CACHE_CUSTOMER_FRIEND_POINT = "CustomerFriendPoint";
    /// <summary>
    /// Starts with a small letter, unlike the other cache keys; the exact spelling is what finds
    /// the saved value.
    /// </summary>
    public const string CACHE_START_UNIX_TIME = "startUnixTime";
    /// <summary>
    /// A prefix completed with the customer id. The setter takes the id as a string and the getter
    /// formats an int, so both must yield the same digits: "7" is found again by 7, while "07"
    /// would not be. The stored value is the whole key, "IsFirstCustomer_7".
    /// </summary>
    public const string CACHE_IS_FIRST_CUSTOMER = "IsFirstCustomer_";
    public const string CACHE_HARVEST_END_TIME = "HarvestEndTime";
    /// <summary>
    /// Holds the harvest text, apart from the countdown, which is an int under "HarvestEndTime";
    /// writing one leaves the other as it was.
    /// </summary>
    public const string CACHE_HARVEST = "Harvest";

    // Seeds of a visit the server has not taken yet; the next leave sends them.
    public const string CACHE_HARVEST_PENDING_SEED = "HarvestPendingSeed";
    public const string CACHE_CHECK_NOTIFICATION = "Notification";
    /// <summary>
    /// DataManager keeps this flag as an int, writing 1 for true and 0 for false; on reading, only
    /// 1 counts as true.
    /// </summary>
    public const string CACHE_TITLES_KNOWN_ON_ARRIVAL = "TitlesKnownOnArrival";

    // Whether the sound plays on while another window has the focus: 0 not chosen (plays), 1 plays, 2 quiet.
    public const string CACHE_BACKGROUND_SOUND = "BackgroundSound";

    // Strings without a reader.
    public const string GASHA_TICKET = "GashaTicket";
    public const string CONSULTATION = "CONSULTATION";
    public const string FEED_IN_TRIGGER = "FeedInTrigger";
    public const string FEED_OUT_TRIGGER = "FeedOutTrigger";

    // Numbers.
    public const int PREMIUM_MAX_COUNT = 3;
    public const int ALBUM_DISP_COUNT = 15;
    public const int ALBUM_PHOTO_DISP_COUNT = 3;
    public const int PAGER_SECOND_ARRAY_MAX_VALUE = 3;
    public const int ALBUM_DISP_EPISODE_MAX = 5;
    public const int MAX_SEED_NUM = 600;
    /// <summary>
    /// DataManager.BGMValue does not fall back to this number: its getter returns what the store
    /// gives, so a caller that wants the default has to apply it.
    /// </summary>
    public const float DEFAULF_BGM_VALUE = 0.2f;
    public const float DEFAULF_SE_VALUE = 0.2f;
    /// <summary>
    /// Values of DataManager.CheckNotification. Neither may become 0, which there means not yet
    /// recorded.
    /// </summary>
    public const int NOTIFICATION_ON = 1;
    public const int NOTIFICATION_OFF = 2;
    public const int BACKGROUND_SOUND_ON = 1;
    /// <summary>
    /// Test for silence by comparing with this value. Asking whether the setting differs from
    /// BACKGROUND_SOUND_ON would also silence a player who has not chosen, because 0 counts as
    /// playing.
    /// </summary>
    public const int BACKGROUND_SOUND_QUIET = 2;
    public static readonly Vector3 ORDER_RESULT_COCKTAIL_POSITION_SUCCESS = new(0f, -7.43f, 0f);
    /// <summary>
    /// Differs from the success position in y only, by 116.57 (-7.43 against -124).
    /// </summary>
    public static readonly Vector3 ORDER_RESULT_COCKTAIL_POSITION_ERROR = new(0f, -124f, 0f);

    // Colours (red, green, blue, alpha) as stored; the red one's 255 clamps to full red when drawn.
    public static readonly Color COLLOR_WHITE = new(1f, 1f, 1f, 1f);
    public static readonly Color COLLOR_BLACK = new(0f, 0f, 0f, 1f);
    public static readonly Color COLLOR_RED = new(255f, 0f, 0f, 1f);
    /// <summary>
    /// Channels are fractions of 255: 152, 137 and 87 divided by 255 give these three numbers.
    /// </summary>
    public static readonly Color COLLOR_YELLOW = new(0.5960785f, 0.5372549f, 0.3411765f, 1f);
    public static readonly Color COLLOR_GRAY = new(0.5f, 0.5f, 0.5f, 1f);

    // Settings of the build.
    public static string BUNDLE_ID => BuildSettings.Current.BundleId;

    /// <summary>
    /// Being a getter, it follows a later change of BuildSettings.Current, but it cannot be used
    /// where C# demands a constant, such as a case label or an attribute argument.
    /// </summary>
    public static string STORE_ID_ANDROID => BuildSettings.Current.StoreIdAndroid;

    /// <summary>
    /// Nothing here looks at the platform, so the caller picks between this id and the Android one.
    /// </summary>
    public static string STORE_ID_IOS => BuildSettings.Current.StoreIdIos;

    public static string HELP_CONTACT => BuildSettings.Current.HelpContact;
}
