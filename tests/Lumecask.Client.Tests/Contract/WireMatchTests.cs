/*
 * Feeds WireMatch small JSON texts whose disagreements are known and checks the lines it reports.
 * The theory covers keys and kinds without a client record, the second test adds a record whose
 * values are then altered, and the last one starts from an array at the root. Sample and Inner
 * serve as the client types, and their names and field order are part of the expected texts.
 */
using System.Text.Json;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Contract;

/// <summary>The comparison itself must see every kind of disagreement, or the contract rows prove nothing.</summary>
public sealed class WireMatchTests
{
    /// <summary>
    /// Each row pairs a payload with the start of the expected line, and an empty expectation means
    /// that no difference may be found.
    /// </summary>
    [Theory]
    [InlineData("""{"id":1,"name":"a","on":true,"tags":[{"id":2}],"inner":{"id":3}}""", "")]
    [InlineData("""{"id":1,"name":"a","on":true,"tags":[],"inner":{"id":3},"extra":0}""", "$.extra: the server sends it")]
    [InlineData("""{"id":1,"name":"a","on":true,"tags":[]}""", "$.inner: the client's Sample has it, the server omits it")]
    [InlineData("""{"id":"1","name":"a","on":true,"tags":[],"inner":{"id":3}}""", "$.id: the client has int, the server sends string")]
    [InlineData("""{"id":3000000000,"name":"a","on":true,"tags":[],"inner":{"id":3}}""", "$.id: the client has int, the server sends number")]
    [InlineData("""{"id":1.5,"name":"a","on":true,"tags":[],"inner":{"id":3}}""", "$.id: the client has int, the server sends number")]
    [InlineData("""{"id":1,"name":null,"on":true,"tags":[],"inner":{"id":3}}""", "$.name: the client has string, the server sends null")]
    [InlineData("""{"id":1,"name":"a","on":1,"tags":[],"inner":{"id":3}}""", "$.on: the client has bool, the server sends number")]
    [InlineData("""{"id":1,"name":"a","on":true,"tags":{},"inner":{"id":3}}""", "$.tags: the client has a list, the server sends object")]
    [InlineData("""{"id":1,"name":"a","on":true,"tags":[{"id":2,"ids":1}],"inner":{"id":3}}""", "$.tags[0].ids: the server sends it")]
    [InlineData("""{"id":1,"name":"a","on":true,"tags":[],"inner":[]}""", "$.inner: the client has the record Inner, the server sends array")]
    public void Keys_and_kinds_are_compared_recursively(string json, string expected)
    {
        // The elements read from the document are valid only until it is disposed, so it must
        // outlive the comparison.
        using var document = JsonDocument.Parse(json);
        var found = WireMatch.Differences(document.RootElement, typeof(Sample));
        if (expected.Length == 0)
        {
            Assert.Empty(found);
        }
        else
        {
            // Only the start is matched because the line goes on with the offending value, for
            // example the quoted "1" after "the server sends string".
            Assert.Contains(found, f => f.StartsWith(expected, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Values_the_client_read_differently_are_reported()
    {
        const string Payload = """{"id":1,"name":"a","on":true,"tags":[{"id":2},{"id":4}],"inner":{"id":3}}""";
        var read = Json.FromJson<Sample>(Payload);
        using var document = JsonDocument.Parse(Payload);
        // The untouched record must give no difference, so that the findings below can only come
        // from the changes made to it.
        Assert.Empty(WireMatch.Differences(document.RootElement, typeof(Sample), read));

        read.id = 9;
        read.name = "b";
        read.on = false;
        // Changing the second tag and leaving the first alone shows that the index in the path is
        // right.
        read.tags[1].id = 5;
        read.inner.id = 7;
        // The whole sequence is compared, so the lines must come in the order of Sample's fields
        // with nothing added. "False" is capitalised because the client's value is formatted by
        // C#, while the server's is raw JSON text.
        Assert.Equal(
            [
                "$.id: the server sends 1, the client read 9",
                "$.name: the server sends \"a\", the client read \"b\"",
                "$.on: the server sends true, the client read False",
                "$.tags[1].id: the server sends 4, the client read 5",
                "$.inner.id: the server sends 3, the client read 7",
            ],
            WireMatch.Differences(document.RootElement, typeof(Sample), read));

        // One tag is left against two in the payload, so the count is reported instead of values
        // paired by the wrong index. The earlier changes remain, hence Contains and not an exact
        // list.
        read.tags.RemoveAt(0);
        Assert.Contains("$.tags: the server sends 2 entries, the client read 1", WireMatch.Differences(document.RootElement, typeof(Sample), read));
    }

    [Fact]
    public void Top_level_arrays_are_compared_entry_by_entry()
    {
        using var document = JsonDocument.Parse("""[{"id":1},{"id":2,"name":"x"}]""");
        // The exact match also shows that the first entry, which fits Inner, reports nothing.
        Assert.Equal(["$[1].name: the server sends it, the client's Inner has no such field"], WireMatch.Differences(document.RootElement, typeof(List<Inner>)));
    }

    /// <summary>
    /// Has a field for each kind the comparison knows: int, string, bool, list and record. They are
    /// public fields because WireFields looks at nothing else.
    /// </summary>
    public sealed class Sample
    {
        public int id;
        public string name = "";
        public bool on;
        public List<Inner> tags = new();
        public Inner inner = new();
    }

    /// <summary>
    /// Used both as a list entry and as a nested record, so one type exercises both ways of
    /// recursion.
    /// </summary>
    public sealed class Inner
    {
        public int id;
    }
}
