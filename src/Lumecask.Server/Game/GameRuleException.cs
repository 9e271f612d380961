using Lumecask.Server.Protocol;

namespace Lumecask.Server.Game;

/// <summary>
/// A rule of play refused what the player asked; nothing was changed. It carries the protocol's error
/// code and the player's message, and the error mapping turns the code into an HTTP status.
/// </summary>
public sealed class GameRuleException : Exception
{
    private GameRuleException(int code, string message)
        : base(message) => Code = code;

    public int Code { get; }

    /// <summary>A value out of range or an action the rules refuse now (1004).</summary>
    public static GameRuleException Refused(string message) => new(ErrorCodes.InvalidValue, message);

    /// <summary>Something the player does not have, or that does not exist (1003).</summary>
    public static GameRuleException NotFound(string message) => new(ErrorCodes.NotFound, message);

    /// <summary>A credential or takeover id that is already someone's (1005).</summary>
    public static GameRuleException Conflict(string message) => new(ErrorCodes.Conflict, message);

    /// <summary>A takeover id or password that breaks the input rule (1006).</summary>
    public static GameRuleException Validation(string message) => new(ErrorCodes.Validation, message);

    public static GameRuleException UnsupportedOs() => new(ErrorCodes.UnsupportedOs, "サポート対象外のOSです");

    public static GameRuleException TakeoverFailed() =>
        new(ErrorCodes.TakeoverFailed, "引継ぎIDまたはパスワードが違うか、すでに使われています");

    public static GameRuleException UnknownCredential() => new(ErrorCodes.UnknownCredential, "この端末は登録されていません");

    /// <summary>A missing or unknown access token, or a player who is gone since it was checked (2002).</summary>
    public static GameRuleException BadToken() => new(ErrorCodes.InvalidToken, "ログインの有効期限が切れました");

    /// <summary>The answer the debug console chose for the player's requests: the status is the code.</summary>
    public static GameRuleException Forced(int status) => new(status, "デバッグで設定された状態です");
}
