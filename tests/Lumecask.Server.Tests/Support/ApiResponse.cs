using System.Net;
using System.Text.Json.Nodes;

namespace Lumecask.Server.Tests.Support;

/// <summary>One answer: status, the decrypted (or plain error) body, and its headers.</summary>
public sealed record ApiResponse(HttpStatusCode Status, string Body, HttpResponseMessage Raw)
{
    public JsonNode Json => JsonNode.Parse(Body) ?? throw new InvalidOperationException("empty body");

    public int ErrorCode => Json["code"]!.GetValue<int>();

    public ApiResponse EnsureOk()
    {
        Assert.True(Status == HttpStatusCode.OK, $"expected 200, got {(int)Status}: {Body}");
        return this;
    }
}
