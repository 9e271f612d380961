/*
 * Checks the query text DebugSearchQuery.Build makes: name, alcohol, flavour, then kinds, with
 * absent parts left out and the name percent-encoded so it cannot add parts of its own.
 */
using DebugTest;

namespace Lumecask.Client.Tests.Scenes.Debug;

public sealed class DebugSearchQueryTests
{
    /// <summary>
    /// A 0 in a row reaches Build as null.
    /// </summary>
    [Theory]
    [InlineData("abc", 0, 0, new int[0], "name=abc")]
    [InlineData("", 3, 0, new[] { 1, 3 }, "item_alcohol_id=3&type[]=1&type[]=3")]
    [InlineData("", 0, 0, new[] { 2 }, "type[]=2")]
    [InlineData("ラム", 2, 102, new[] { 3 }, "name=%E3%83%A9%E3%83%A0&item_alcohol_id=2&item_flavor_id=102&type[]=3")]
    [InlineData("a&type[]=9", 0, 0, new int[0], "name=a%26type%5B%5D%3D9")]
    public void A_search_writes_its_parts_in_order(string name, int alcohol, int flavour, int[] kinds, string expected) =>
        Assert.Equal(expected, DebugSearchQuery.Build(name, alcohol == 0 ? null : alcohol, flavour == 0 ? null : flavour, kinds));

    /// <summary>
    /// The result is null here, not an empty string.
    /// </summary>
    [Fact]
    public void A_search_that_names_nothing_has_no_query() =>
        Assert.Null(DebugSearchQuery.Build("", null, null, []));
}
