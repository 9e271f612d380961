namespace Lumecask.Server.Protocol;

/// <summary>A refusal that reaches the client as a plain error body; nothing else leaks out.</summary>
public sealed class ApiException : Exception
{
    public ApiException(int status, int code, string message)
        : base(message)
    {
        Status = status;
        Code = code;
    }

    public int Status { get; }

    public int Code { get; }

    public static ApiException Invalid(string message) => new(400, ErrorCodes.InvalidValue, message);

    public static ApiException Validation(string message) => new(400, ErrorCodes.Validation, message);

    public static ApiException NotFound(string message) => new(404, ErrorCodes.NotFound, message);

    public static ApiException BadToken() => new(401, ErrorCodes.InvalidToken, "ログインの有効期限が切れました");
}
