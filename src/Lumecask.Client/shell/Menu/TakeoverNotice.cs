using Common.Constant;
using NetWork;

namespace Common;

/// <summary>The notice text each takeover ends in: what went wrong, or what a load leaves behind, in the player's words.</summary>
public static class TakeoverNotice
{
    /// <summary>A loaded pair is spent on the server: the player needs a new one before moving again.</summary>
    public const string Loaded = TextConstant.TAKEOVER_LOAD + "\n\nこの引継ぎIDとパスワードは\nもう使えません。\nまた引継ぐときは、新しく設定して\n控えておいてください";
    public const string RuleBroken = "引継ぎIDとパスワードは\n半角英数字8〜16文字で\n入力してください";
    public const string WrongPair = "引継ぎIDまたは\nパスワードが違います。\nもう一度お確かめください";
    public const string UnsupportedOs = "この端末のOSでは\n引継ぎを利用できません";
    public const string TakenId = TextConstant.EROOR_TAKEOVER_SAVE;

    /// <summary>
    /// A pair refused by a server that runs inside this install: it knows only this install's accounts,
    /// so an ID saved on another install is not wrong, it lives on that install's server.
    /// </summary>
    public const string WrongPairOnOwnServer = "引継ぎIDまたは\nパスワードが違います。\n\nほかのインストールで設定した\n引継ぎIDは、両方が同じ\nゲームサーバーで遊ぶときだけ\n読み込めます。\nやり方はREADMEの\n「Taking a save to another\ninstall」をご覧ください";

    /// <summary>Asked before a load replaces the account this install plays.</summary>
    public const string ReplaceTitle = "データの置きかえ";
    public const string ReplaceMessage = "この端末のいまのデータは、\n読み込むデータに置きかわります。\n\nいまのデータは、そのデータの\n引継ぎIDとパスワードでしか\nもどせません。\nよろしいですか？";
    public const string ReplaceYes = "読み込む";
    public const string ReplaceNo = "やめる";

    /// <summary>True for the answers the takeover explains itself; anything else ends in the common popup.</summary>
    public static bool IsRefusal(APIStatus status) => status is APIStatus.BadRequest or APIStatus.TooManyRequests;

    public static string ForSave(APIStatus status, APIError error) => For(status, error, TextConstant.EROOR_TAKEOVER_SAVE);

    public static string ForLoad(APIStatus status, APIError error) => ForLoad(status, error, embeddedServer: false);

    /// <summary>As <see cref="ForLoad(APIStatus, APIError)"/>; a wrong pair on a server inside this install says where the ID lives.</summary>
    public static string ForLoad(APIStatus status, APIError error, bool embeddedServer)
    {
        var text = For(status, error, TextConstant.EROOR_TAKEOVER_LOAD);
        return embeddedServer && text == WrongPair ? WrongPairOnOwnServer : text;
    }

    // A lock or another reason the server words itself is shown as the server says it.
    private static string For(APIStatus status, APIError error, string fallback)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (status == APIStatus.TooManyRequests || error.code == APIDefine.TooManyRequestsCode)
        {
            return APIDefine.TryLaterMessage;
        }

        return (ErrorType)error.code switch
        {
            ErrorType.error1006 => RuleBroken,
            ErrorType.error_1007 => UnsupportedOs,
            ErrorType.error1008 => WrongPair,
            ErrorType.error1005 => TakenId,
            _ => string.IsNullOrWhiteSpace(error.message) ? fallback : error.message,
        };
    }
}
