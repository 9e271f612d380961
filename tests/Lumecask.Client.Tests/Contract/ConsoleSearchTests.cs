/*
 * Runs the console's cocktail search with different filters and judges what comes back against the
 * server's own recipe list. A newly registered client sends the query, while the recipes come from
 * the registrable cocktail answer that the shared play session has already recorded. Ids in that
 * list are checked by recipe, and the others are treated as failures.
 */
using Lumecask.Engine;
using Model.ApiParam.DebugTest;
using NetWork;

namespace Lumecask.Client.Tests.Contract;

/// <summary>
/// The console writes its cocktail search as "name=…&amp;item_alcohol_id=…&amp;item_flavor_id=…&amp;type[]=…"
/// with the values unescaped; the server must find by each part of that query.
/// </summary>
[Collection(ContractCollection.Name)]
public sealed class ConsoleSearchTests
{
    private readonly PlaySession _session;

    public ConsoleSearchTests(PlaySession session) => _session = session;

    [Theory]
    [InlineData("name=ひだまり", "ひだまり", 0, 0, new int[0])]
    [InlineData("name=ラム&item_alcohol_id=2", "ラム", 2, 0, new int[0])]
    [InlineData("item_alcohol_id=1&type[]=1&type[]=3", "", 1, 0, new[] { 1, 3 })]
    [InlineData("item_flavor_id=102&type[]=2", "", 0, 102, new[] { 2 })]
    [InlineData("type[]=2", "", 0, 0, new[] { 2 })]
    public async Task Each_part_of_the_consoles_query_narrows_the_search(string query, string name, int alcohol, int flavor, int[] kinds)
    {
        using var client = _session.NewClient();
        await PlaySession.RegisterAsync(client, "console");

        // The query goes in as written, with its kana and square brackets unescaped.
        var answer = await client.SendAsync(Method.Get, $"{APIDefine.APIUrls[API.DebugSearchingCocktail]}?{query}");
        Assert.True(answer.IsSuccess, answer.ToString());
        var found = Json.FromJson<SearchingCocktailDetail>(answer.Json!).cocktails;
        // Assert.All passes on an empty list, so without this a search that finds nothing would
        // count as a success.
        Assert.NotEmpty(found);

        // Registrable cocktails tell their recipe and kind; the rest are the failures, kind 3.
        var known = _session.Read<RegistrableCocktailData>(ContractTable.RegistrableName).cocktails.ToDictionary(c => c.id);
        Assert.All(found, c =>
        {
            // An empty name is contained in any string, so the cases without a name part pass
            // here.
            Assert.Contains(name, c.name, StringComparison.Ordinal);
            if (known.TryGetValue(c.id, out var recipe))
            {
                Assert.Equal(recipe.name, c.name);
                // Zero stands for a part the query lacks: "name=ラム&item_alcohol_id=2" gives
                // alcohol 2 and flavor 0, so the spirit is compared and the flavour is skipped.
                Assert.True(alcohol == 0 || recipe.item_alcohol_id == alcohol, $"{c.id} is not made with spirit {alcohol}");
                Assert.True(flavor == 0 || recipe.item_flavor_id == flavor, $"{c.id} is not made with flavour {flavor}");
                Assert.True(kinds.Length == 0 || kinds.Contains(recipe.type), $"{c.id} is of kind {recipe.type}");
            }
            else
            {
                // With type[]=1&type[]=3 an unlisted id passes; with type[]=2 it fails.
                Assert.True(kinds.Length == 0 || kinds.Contains(3), $"{c.id} is a failure, which the query did not ask for");
            }
        });
    }
}
