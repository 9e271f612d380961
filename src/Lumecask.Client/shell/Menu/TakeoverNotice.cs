using Common.Constant;
using NetWork;

namespace Common;

/// <summary>The notice text each refused takeover ends in: what went wrong, in the player's words.</summary>
public static class TakeoverNotice
{
    public const string RuleBroken = "引継ぎIDとパスワードは\n半角英数字8〜16文字で\n入力してください";
    public const string WrongPair = "引継ぎIDまたは\nパスワードが違います。\nもう一度お確かめください";
    public const string UnsupportedOs = "この端末のOSでは\n引継ぎを利用できません";
    public const string TakenId = TextConstant.EROOR_TAKEOVER_SAVE;

    /// <summary>True for the answers the takeover explains itself; anything else ends in the common popup.</summary>
    public static bool IsRefusal(APIStatus status) => status is APIStatus.BadRequest or APIStatus.TooManyRequests;

    public static string ForSave(APIStatus status, APIError error) => For(status, error, TextConstant.EROOR_TAKEOVER_SAVE);

    public static string ForLoad(APIStatus status, APIError error) => For(status, error, TextConstant.EROOR_TAKEOVER_LOAD);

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
