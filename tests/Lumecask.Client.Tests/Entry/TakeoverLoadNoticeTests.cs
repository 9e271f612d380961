using Common;
using Data.Player;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine.Rendering;
using Model.ApiParam;
using Title;

namespace Lumecask.Client.Tests.Entry;

/// <summary>What the player reads after a load: the pair they typed is gone, and moving again needs a new one.</summary>
[Collection(ShellCollection.Name)]
public sealed class TakeoverLoadNoticeTests
{
    private const string PairId = "lamp-post_42";
    private const string PairPassword = "velvet-stool7";

    [Fact]
    public async Task A_loaded_pair_is_announced_as_spent_in_a_notice_that_fits_and_it_is_refused_next_time()
    {
        await using var world = await EntryWorld.StartAsync();
        world.RegisterAndSettle();
        InheritanceData.ApiSaveTakeover(new SaveTakeover { user_takeover_id = PairId, password = PairPassword });
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<DialogSmallController>() is not null), "the save never answered");
        CommonController.DestroyChild();

        var (text, fits) = LoadOnAFreshDevice(world);
        Assert.StartsWith(Common.Constant.TextConstant.TAKEOVER_LOAD, text, StringComparison.Ordinal);
        Assert.Contains("もう使えません", text, StringComparison.Ordinal);
        Assert.Contains("新しく設定", text, StringComparison.Ordinal);
        Assert.True(fits, "the notice's text runs past its frame");

        // What the notice says holds: the same pair on yet another device is not known any more.
        Assert.Equal(TakeoverNotice.WrongPair, LoadOnAFreshDevice(world).Text);
    }

    private static (string Text, bool Fits) LoadOnAFreshDevice(EntryWorld world)
    {
        world.Restart();
        Player.Credentials = "fresh-device-" + Guid.NewGuid().ToString("N");
        Player.AccessToken = string.Empty;
        Player.ChacheAccessToken = string.Empty;
        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.InheritanceButton);
        world.Step(3);
        var load = EntryWorld.TopDialog<InheritanceData>()!;
        load.setId!.Value = PairId;
        load.setPass!.Value = PairPassword;
        EntryWorld.Tap(load.yesButton);
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<DialogSmallController>() is not null), "the load never answered");
        world.Step(5);

        var message = EntryWorld.TopDialog<DialogSmallController>()!.message!;
        var fits = message.PreferredHeight <= RectFrame.Of(message.Node).Size.Y;
        var text = message.Value;
        CommonController.DestroyChild();
        world.Step(2);
        return (text, fits);
    }
}
