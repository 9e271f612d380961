/*
 * Examines the answers that the shared play session has recorded, without sending anything itself.
 * The first test checks the table for gaps and contradictions; the theories then take a row name,
 * find the row in ContractTable and its answer in the session, and compare the two. A request that
 * could not be sent fails under its own row name, so one broken call does not hide the results of
 * the others.
 */
using System.Text.Json;
using Helper;
using Lumecask.Engine;
using NetWork;

namespace Lumecask.Client.Tests.Contract;

/// <summary>The client's endpoint table and wire records against the real server, one row per endpoint and method.</summary>
[Collection(ContractCollection.Name)]
public sealed class ContractTests
{
    private readonly PlaySession _session;

    public ContractTests(PlaySession session) => _session = session;

    /// <summary>
    /// Passes names and not rows, because a row holds functions and is no simple test value; RowOf
    /// finds the row again.
    /// </summary>
    public static TheoryData<string> AllRows => Names(ContractTable.Rows);

    /// <summary>
    /// Leaves out rows without a response record, which is why the theories using this list may
    /// treat Response and WireType as not null.
    /// </summary>
    public static TheoryData<string> ReadRows => Names(ContractTable.Rows.Where(r => r.Response is not null));

    [Fact]
    public void Every_endpoint_of_the_client_table_is_called_or_never_requested()
    {
        var called = ContractTable.Rows.Select(r => r.Api).ToHashSet();
        var forgotten = Enum.GetValues<API>().Where(a => !called.Contains(a) && !ContractTable.NotRequested.Contains(a)).ToList();
        Assert.Empty(forgotten);
        // An endpoint both called and listed as not requested means the exemption is out of date.
        Assert.Empty(called.Intersect(ContractTable.NotRequested));
        Assert.All(called, api => Assert.True(APIDefine.APIUrls.ContainsKey(api), $"{api} has no path"));
        // Titles GET and Titles PUT count as two pairs; a second Titles GET would make the row
        // count one higher than the distinct count.
        Assert.Equal(ContractTable.Rows.Count, ContractTable.Rows.Select(r => (r.Api, r.Method)).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllRows))]
    public void The_server_serves_the_path_and_method_the_client_uses(string name)
    {
        var answer = AnswerOf(name);
        Assert.True(answer.IsSuccess, answer.ToString());
        Assert.True(answer.Json is not null, $"the client cannot decrypt the answer: {answer}");
        // The parsed document is not used; malformed JSON throws and so fails the test.
        using var parsed = JsonDocument.Parse(answer.Json!);
    }

    [Theory]
    [MemberData(nameof(ReadRows))]
    public void The_answer_has_exactly_the_keys_and_kinds_of_the_clients_record(string name)
    {
        var row = RowOf(name);
        using var json = JsonDocument.Parse(AnswerOf(name).Json ?? throw new InvalidOperationException("no answer"));
        Assert.Empty(WireMatch.Differences(json.RootElement, row.WireType!));
    }

    [Theory]
    [MemberData(nameof(ReadRows))]
    public void The_clients_record_reads_every_value_the_server_sent(string name)
    {
        var row = RowOf(name);
        var text = AnswerOf(name).Json ?? throw new InvalidOperationException("no answer");
        // The element type is known only at run time, so the generic list helper has to be built
        // and called by reflection.
        var read = row.TopLevelArray
            ? typeof(JsonHelper).GetMethod(nameof(JsonHelper.ListFromJson))!.MakeGenericMethod(row.Response!).Invoke(null, [text])!
            : Json.FromJson(text, row.Response!);
        using var json = JsonDocument.Parse(text);
        Assert.Empty(WireMatch.Differences(json.RootElement, row.WireType!, read));
    }

    [Theory]
    [MemberData(nameof(ReadRows))]
    public void The_play_fills_the_lists_it_means_to_compare(string name)
    {
        var row = RowOf(name);
        using var json = JsonDocument.Parse(AnswerOf(name).Json ?? throw new InvalidOperationException("no answer"));
        foreach (var path in row.Filled)
        {
            // "$" means the root itself, while "$.items" loses its first two characters and
            // becomes the property "items". Deeper paths are not split.
            var list = path == "$" ? json.RootElement : json.RootElement.GetProperty(path["$.".Length..]);
            Assert.True(list.ValueKind == JsonValueKind.Array && list.GetArrayLength() > 0, $"{name}: {path} is empty");
        }
    }

    private static TheoryData<string> Names(IEnumerable<ContractRow> rows)
    {
        var data = new TheoryData<string>();
        foreach (var row in rows)
        {
            data.Add(row.Name);
        }

        return data;
    }

    /// <summary>
    /// Single throws on an unknown name and on a repeated one.
    /// </summary>
    private static ContractRow RowOf(string name) => ContractTable.Rows.Single(r => r.Name == name);

    private WireAnswer AnswerOf(string name)
    {
        // Failures are looked up first so that the report shows the sending error and not merely a
        // missing answer.
        if (_session.Failures.TryGetValue(name, out var failure))
        {
            Assert.Fail($"{name} could not be sent: {failure}");
        }

        return _session.Answers.TryGetValue(name, out var answer) ? answer : throw new InvalidOperationException($"{name} was never sent");
    }
}
