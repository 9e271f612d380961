/*
 * Replays every row of the contract table through the game's own APIManager and compares each
 * request and answer with the recorded play. The PlaySession fixture has finished all its calls to
 * the real server before the test starts, so only recorded answers are used here. For each row the
 * test restores the token, queues the recorded reply, runs the request that Create builds and
 * compares five aspects. Differences are collected rather than thrown, so one run reports all the
 * rows that disagree.
 */
using System.Globalization;
using Data.Player;
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Shell;
using NetWork;

namespace Lumecask.Client.Tests.Contract;

/// <summary>
/// The raw exchanges of the play are the client's own: the booted game's API manager builds the same
/// address, headers and body for every row, and its request lifecycle, given the server's recorded
/// answer, hands its callback the same JSON.
/// </summary>
[Collection(ContractCollection.Name)]
public sealed class ClientRequestTests
{
    private const string Bearer = "Bearer ";

    private readonly PlaySession _session;

    public ClientRequestTests(PlaySession session) => _session = session;

    [Fact]
    public void The_game_sends_and_reads_every_row_exactly_as_the_play_did()
    {
        using var world = ShellWorld.StartBooted(_session.Server.BaseAddress.ToString());
        APIManager.Transport = world.Transport;
        var differences = new List<string>();
        foreach (var row in ContractTable.Rows)
        {
            // A row that could not be sent during the play has no answer, and the lookup then ends
            // the test with a KeyNotFoundException.
            var answer = _session.Answers[row.Name];
            // The header is a struct pair, so when none matches the default has a null Value,
            // which stands for a call made without a token.
            var token = answer.Headers.FirstOrDefault(h => h.Key == APIRequest.APIHeaderAuthorization).Value;
            Player.AccessToken = token is null ? "" : token[Bearer.Length..];
            world.Transport.Then(new ScriptedReply(answer.Status, answer.RawBody));

            // A non-null value marks the request as finished, which is why a null answer is turned
            // into an empty string in the callback.
            string? delivered = null;
            var failed = false;
            Create(row).OnResponse((_, json) => delivered = json ?? "").OnError(_ => failed = true).Run();
            if (!world.StepUntil(() => delivered is not null || failed, seconds: 2))
            {
                differences.Add($"{row.Name}: the client's request never finished");
                // Nothing is compared after a timeout, because the last entry in Sent might belong
                // to an earlier row.
                continue;
            }

            var sent = world.Transport.Sent[^1];
            Compare(differences, row.Name, "method", answer.Method, sent.Method);
            Compare(differences, row.Name, "address", new Uri(_session.Server.BaseAddress, answer.Path).ToString(), sent.Url);
            Compare(differences, row.Name, "headers", Show(answer.Headers), Show(sent.Headers));
            Compare(differences, row.Name, "body", answer.RequestJson, sent.Body);
            // A recorded answer without readable JSON is null here, while the client's side is
            // never null, so such a row is always reported.
            Compare(differences, row.Name, "answer", answer.Json, failed ? "(failed)" : delivered);
        }

        Assert.Empty(differences);
    }

    private APIRequest Create(ContractRow row)
    {
        // Arguments and query are computed again after the whole play. They must still give the
        // values used at that row, or the address comparison reports it.
        var args = row.Args(_session);
        var url = args.Length == 0 ? APIDefine.Url(row.Api) : APIDefine.Url(row.Api, args);
        if (row.Query is not null)
        {
            url = string.Format(CultureInfo.InvariantCulture, "{0}?{1}", url, row.Query(_session));
        }

        // The recorded body object is reused instead of being built again, since the session's
        // state has moved on since the row was played.
        if (!_session.Bodies.TryGetValue(row.Name, out var body))
        {
            return row.Method switch
            {
                Method.Get => APIManager.Get(url),
                Method.Post => APIManager.Post(url),
                Method.Put => APIManager.Put(url),
                Method.Delete => APIManager.Delete(url),
                _ => throw new InvalidOperationException($"{row.Name}: the client has no {row.Method} without a body"),
            };
        }

        return row.Method switch
        {
            Method.Post => APIManager.Post(url, body),
            Method.Put => APIManager.Put(url, body),
            Method.Patch => APIManager.Patch(url, body),
            Method.Delete => APIManager.Delete(url, body),
            _ => throw new InvalidOperationException($"{row.Name}: the client has no {row.Method} with a body"),
        };
    }

    /// <summary>
    /// Null and an empty string count as different, so a missing body does not match an empty one.
    /// </summary>
    private static void Compare(List<string> differences, string row, string what, string? played, string? client)
    {
        if (played != client)
        {
            differences.Add($"{row}: {what} of the play {played ?? "none"}, of the client {client ?? "none"}");
        }
    }

    // Every write's key is its own random value: what must agree is that there is one, of the key's form.
    private static string Show(IEnumerable<KeyValuePair<string, string>> headers) => string.Join("; ", headers.Select(h =>
        h.Key + ": " + (h.Key == APIRequest.APIHeaderIdempotencyKey && IsKey(h.Value) ? "(a 128-bit key)" : h.Value)));

    /// <summary>
    /// 32 lowercase hex digits of 4 bits each make 128 bits. A value of any other form is shown as
    /// it is, and so turns up as a difference.
    /// </summary>
    private static bool IsKey(string value) => value.Length == 32 && value.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
