using System.Text.Json.Nodes;
using Lumecask.Server.MasterData;

namespace Lumecask.Server.Tests.Data;

public sealed class MasterCatalogTests : IDisposable
{
    private readonly string _copy = Path.Combine(Path.GetTempPath(), "lumecask-master-" + Guid.NewGuid().ToString("N"));

    public MasterCatalogTests()
    {
        Directory.CreateDirectory(_copy);
        foreach (var file in Directory.GetFiles(MasterCatalog.DefaultDirectory, "*.json"))
        {
            File.Copy(file, Path.Combine(_copy, Path.GetFileName(file)));
        }
    }

    public void Dispose() => Directory.Delete(_copy, recursive: true);

    [Fact]
    public void The_shipped_master_data_is_complete_and_consistent()
    {
        var master = MasterCatalog.Load();

        Assert.True(master.Cocktails.Count >= 30);
        Assert.Equal(Enumerable.Range(1, 8), master.Customers.Select(c => c.Id));
        Assert.True(master.Titles.Count >= 10);
        Assert.True(master.Buyers.Count >= 3);
        Assert.True(master.Presents.Count >= 10);
        Assert.All(new[] { 1, 2, 3 }, kind => Assert.Contains(master.Cocktails, c => c.Kind == kind));

        // Every pairing of owned-able spirit and flavour makes something.
        foreach (var spirit in master.Items.Where(i => i.Kind == ItemKinds.Alcohol))
        {
            Assert.NotNull(master.FailureOf(spirit.Id));
            Assert.All(master.Items.Where(i => i.Kind == ItemKinds.Flavor), f => Assert.NotNull(master.Recipe(spirit.Id, f.Id)));
        }
    }

    [Theory]
    [InlineData("cocktails.json", "cocktails", 0, "flavor", 102)]
    [InlineData("cocktails.json", "cocktails", 0, "alcohol", 101)]
    [InlineData("customers.json", "customers", 0, "presents", 99)]
    [InlineData("titles.json", "titles", 2, "id", 40)]
    [InlineData("items.json", "items", 0, "kind", "wine")]
    public void Inconsistent_master_data_is_refused_with_a_clear_message(string file, string list, int index, string key, object value)
    {
        var path = Path.Combine(_copy, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        root[list]![index]![key] = value switch
        {
            int number when key == "presents" => new JsonArray(number),
            int number => number,
            _ => value.ToString(),
        };
        File.WriteAllText(path, root.ToJsonString());

        var error = Assert.Throws<InvalidOperationException>(() => MasterCatalog.Load(_copy));

        Assert.StartsWith("Master data", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_lottery_with_more_than_three_prizes_of_a_kind_is_refused()
    {
        var path = Path.Combine(_copy, "lottery.json");
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        root["lotteries"]![0]!["prizes"]!.AsArray().Add(2);
        File.WriteAllText(path, root.ToJsonString());

        Assert.Contains("more than 3", Assert.Throws<InvalidOperationException>(() => MasterCatalog.Load(_copy)).Message, StringComparison.Ordinal);
    }
}
