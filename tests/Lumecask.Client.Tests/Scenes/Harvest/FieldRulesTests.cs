using Common.Constant;
using Harvest;
using Lumecask.Server.MasterData;

namespace Lumecask.Client.Tests.Scenes.Harvest;

/// <summary>The field's rules are the server's: the client shows what the server will grant, never its own figures.</summary>
public sealed class FieldRulesTests
{
    private static readonly GameRules Rules = MasterCatalog.Load().Rules;

    [Fact]
    public void A_harvested_flower_grows_back_as_often_on_the_client_as_on_the_server() =>
        Assert.Equal(HarvestUIController.VIEW_HARVEST_TIME, Rules.HarvestRegrowSeconds);

    [Fact]
    public void One_visit_holds_as_many_seeds_on_the_client_as_the_server_takes() =>
        Assert.Equal(GameConstant.MAX_SEED_NUM, Rules.HarvestMaxPerVisit);
}
