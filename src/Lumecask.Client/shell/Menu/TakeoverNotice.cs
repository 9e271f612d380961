using Common.Constant;
using NetWork;

namespace Common;

/// <summary>The notice text each takeover outcome ends in.</summary>
public static class TakeoverNotice
{
    public const string ValidationError = "バリデーションエラー";
    public const string InvalidRequest = "リクエスト値が不正";
    public const string UnsupportedOs = "サポート対象外OS";

    public static string ForSave(int code) => (ErrorType)code switch
    {
        ErrorType.error1006 => ValidationError,
        ErrorType.error1004 => InvalidRequest,
        _ => TextConstant.EROOR_TAKEOVER_SAVE,
    };

    public static string ForLoad(int code) => (ErrorType)code switch
    {
        // The notice covers the error popup, so a load refused for now says so itself.
        _ when code == APIDefine.TooManyRequestsCode => APIDefine.TryLaterMessage,
        ErrorType.error_1007 => UnsupportedOs,
        ErrorType.error1006 => ValidationError,
        ErrorType.error1004 => InvalidRequest,
        _ => TextConstant.EROOR_TAKEOVER_LOAD,
    };
}
