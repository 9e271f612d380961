using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Protocol;

/// <summary>A keyed write's answer body exactly as it was kept with its effect.</summary>
public sealed class KeptAnswer(string body) : IResult
{
    public string Body { get; } = body;

    public Task ExecuteAsync(HttpContext httpContext) => AnswerBody.WriteAsync(httpContext, Body);
}
