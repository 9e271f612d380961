/*
 * Serializes the record with WireJson, encrypts it with the PayloadCipher taken from the request's
 * services and writes the resulting text with status 200.
 */
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Protocol;

/// <summary>A success answer: the record's JSON, encrypted and Base64-encoded.</summary>
public sealed class EncryptedResult<T>(T record) : IResult
{
    public Task ExecuteAsync(HttpContext httpContext)
    {
        var cipher = httpContext.RequestServices.GetRequiredService<PayloadCipher>();
        var body = cipher.EncryptToBase64(WireJson.Serialize(record));
        httpContext.Response.StatusCode = StatusCodes.Status200OK;
        // Not a JSON type, because the client must decode and decrypt the text before parsing it.
        httpContext.Response.ContentType = "text/plain; charset=utf-8";
        return httpContext.Response.WriteAsync(body);
    }
}
