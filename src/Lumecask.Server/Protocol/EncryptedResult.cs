using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Protocol;

/// <summary>A success answer: the record's JSON, encrypted and Base64-encoded.</summary>
public sealed class EncryptedResult<T>(T record) : IResult
{
    public Task ExecuteAsync(HttpContext httpContext) =>
        AnswerBody.WriteAsync(httpContext, httpContext.RequestServices.GetRequiredService<PayloadCipher>(), record);
}
