using Common;
using Common.Constant;
using Data.Player;
using Lumecask.Client.Tests.Shell;
using Model.ApiParam;

namespace Lumecask.Client.Tests.Entry;

/// <summary>What the player reads after a load: the pair they typed is gone, and moving again needs a new one.</summary>
[Collection(ShellCollection.Name)]
public sealed class TakeoverLoadNoticeTests
{
    private const string PairId = "lamp-post_42";
    private const string PairPassword = "velvet-stool7";

    [Fact]
    public async Task A_loaded_pair_is_announced_as_spent_and_it_is_refused_next_time()
    {
        await using var world = await EntryWorld.StartAsync();
        world.RegisterAndSettle();
        InheritanceData.ApiSaveTakeover(new SaveTakeover { user_takeover_id = PairId, password = PairPassword });
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<DialogSmallController>() is not null), "the save never answered");
        CommonController.DestroyChild();

        var text = LoadOnAFreshDevice(world);
        Assert.StartsWith(TextConstant.TAKEOVER_LOAD, text, StringComparison.Ordinal);
        Assert.Contains("もう使えません", text, StringComparison.Ordinal);
        Assert.Contains("新しく設定", text, StringComparison.Ordinal);

        // What the notice says holds: the same pair on yet another device is not known any more.
        Assert.Equal(TakeoverNotice.WrongPair, LoadOnAFreshDevice(world));
    }

    private static string LoadOnAFreshDevice(EntryWorld world)
    {
        world.Restart();
        Player.Credentials = "fresh-device-" + Guid.NewGuid().ToString("N");
        Player.AccessToken = string.Empty;
        Player.ChacheAccessToken = string.Empty;
        return ShellEntryTests.TryLoad(world, PairId, PairPassword);
    }
}
