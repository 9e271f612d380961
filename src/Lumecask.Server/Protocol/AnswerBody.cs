using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Protocol;

/// <summary>The body of a success answer, made once and sent as it was made (also when a kept answer is sent again).</summary>
public static class AnswerBody
{
    public static string Encode<T>(PayloadCipher cipher, T record) => cipher.EncryptToBase64(WireJson.Serialize(record));

    public static Task WriteAsync(HttpContext httpContext, string body)
    {
        httpContext.Response.StatusCode = StatusCodes.Status200OK;
        httpContext.Response.ContentType = "text/plain; charset=utf-8";
        return httpContext.Response.WriteAsync(body);
    }
}
