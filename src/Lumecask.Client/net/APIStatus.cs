namespace NetWork;

/// <summary>The outcome of a request: an HTTP status, or one of four client-side codes from 900.</summary>
public enum APIStatus
{
    None = 0,
    OK = 200,
    Created = 201,
    Accepted = 202,
    NoContent = 204,
    Found = 302,
    SeeOother = 303,
    NotModified = 304,
    BadRequest = 400,
    Unauthorized = 401,
    Forbidden = 403,
    NotFound = 404,
    NeedReLogin = 406,
    NeedAppUpdate = 409,
    NeedResUpdate = 415,
    UnprocessableEntity = 422,
    TooManyRequests = 429,
    ServerError = 500,
    ServerMaintenance = 503,
    TimeOut = 900,
    ConnectionFailur = 901,
    DecodeError = 902,
    Unkown = 999,
}
