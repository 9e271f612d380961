/*
 * Sends a record through `AnswerBody.WriteAsync` and compares the bytes that reach the response
 * with the text `AnswerBody.Encode` makes of the same record.
 */
using System.Text;
using Lumecask.Server.Protocol;
using Microsoft.AspNetCore.Http;

namespace Lumecask.Server.Tests.Protocol;

/// <summary>An answer written straight into the response is the very body the kept answers are made of.</summary>
public sealed class AnswerBodyTests
{
    private static readonly PayloadCipher Cipher = new("0123456789abcdef", "fedcba9876543210");

    public sealed record Sample(int Id, string Name, List<string> Lines);

    /// <summary>
    /// The counts run from an empty list to a body of many kilobytes, so short and long answers are
    /// both covered.
    /// </summary>
    public static TheoryData<int> LineCounts => new() { 0, 1, 15, 400, 3000 };

    [Theory]
    [MemberData(nameof(LineCounts))]
    public async Task Written_answer_matches_the_encoded_one(int lines)
    {
        // Quotes, angle brackets and multi-byte characters are where two ways of writing JSON
        // could differ.
        var record = new Sample(7, "カクテル \"甘い\" <b>", Enumerable.Range(0, lines).Select(i => $"行 {i} ミント").ToList());
        var context = new DefaultHttpContext();
        var body = new MemoryStream();
        context.Response.Body = body;

        await AnswerBody.WriteAsync(context, Cipher, record);
        // Bytes may still wait in the writer; the flush moves them into `body` before it is read.
        await context.Response.BodyWriter.FlushAsync();

        Assert.Equal(200, context.Response.StatusCode);
        Assert.Equal("text/plain; charset=utf-8", context.Response.ContentType);
        var sent = Encoding.UTF8.GetString(body.ToArray());
        Assert.Equal(AnswerBody.Encode(Cipher, record), sent);
        // Decrypting guards against both paths sharing the same mistake.
        Assert.Equal(WireJson.SerializeToString(record), Cipher.Decrypt(sent));
    }
}
