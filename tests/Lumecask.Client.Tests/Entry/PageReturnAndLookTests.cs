/*
 * Drives the running client through its title screen and help pages, and checks where a closed
 * page leads and how text and lists fit their frames. Every test starts its own EntryWorld; the
 * page tests open help through CommonController, tap a button and step the world before they look
 * for the dialog that should now be on top. Layout is read from the live nodes through RectFrame,
 * with half a unit of slack for rounding.
 */
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;
using Title;

namespace Lumecask.Client.Tests.Entry;

/// <summary>Pages close back to where they were opened, and the title shows players only what is theirs.</summary>
[Collection(ShellCollection.Name)]
public sealed class PageReturnAndLookTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_server_address_shows_only_to_developers(bool developer)
    {
        await using var world = await EntryWorld.StartAsync(developer: developer);

        Assert.Equal(developer, TitleBaseController.titleObjectLinker!.Url!.Node.ActiveInTree);
    }

    [Theory]
    [InlineData("terms")]
    [InlineData("privacy")]
    [InlineData("howto")]
    public async Task A_page_of_help_closes_back_to_help(string page)
    {
        await using var world = await EntryWorld.StartAsync();
        CommonController.OnHelp();
        world.Step(3);
        var help = EntryWorld.TopDialog<HelpController>()!;
        // Any name but the first two falls to the how-to button, so a new page in the data above
        // needs its own arm here.
        EntryWorld.Tap(page switch
        {
            "terms" => help.termsOfServiceButton,
            "privacy" => help.privacyBuutton,
            _ => help.howToPlayButton,
        });
        world.Step(3);
        // Help has to be gone while the page is open; otherwise the check after closing could be
        // met by a help dialog that never left.
        Assert.Null(EntryWorld.TopDialog<HelpController>());

        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.closeButton);
        world.Step(3);

        Assert.NotNull(EntryWorld.TopDialog<HelpController>());
        // A count of one shows both that the page is gone and that help was not stacked twice.
        Assert.Equal(1, EntryWorld.OpenPopups());
    }

    [Fact]
    public async Task A_long_page_title_stays_on_one_line_of_its_ribbon()
    {
        await using var world = await EntryWorld.StartAsync();
        CommonController.OnHelp();
        world.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<HelpController>()!.privacyBuutton);
        world.Step(3);

        var title = EntryWorld.TopDialog<DialogController>()!.titleText!;
        Assert.Equal(TextConstant.PRIVACY + "について", title.Value);
        var width = RectFrame.Of(title.Node).Size.X;
        var laid = title.Measure(width);
        Assert.Single(laid.Lines);
        // One line alone does not prove a fit, since a line without a break can still run past the
        // frame, so its width is checked too.
        Assert.True(laid.ContentWidth <= width + 0.5f, $"{laid.ContentWidth} wider than {width}");
    }

    [Fact]
    public async Task A_how_to_entry_opened_near_the_bottom_is_scrolled_into_view()
    {
        await using var world = await EntryWorld.StartAsync();
        CommonController.OnHelp();
        world.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<HelpController>()!.howToPlayButton);
        world.Step(4);
        var scroll = EntryWorld.TopDialog<PlayInfoScroll>()!;
        var view = scroll.Node.FindComponent<ScrollView>(true)!;
        var viewport = RectFrame.Of(view.Viewport ?? view.Node).Bounds();
        var entries = scroll.content!.Children.Select(c => c.GetComponent<PlayInfoList>()!).ToList();
        var last = entries[^1];
        // Guards the setup: the entry has to start near enough to the viewport before it opens for
        // the scroll to mean anything.
        Assert.True(RectFrame.Of(last.Node).Bounds().MinY < viewport.MaxY, "the last entry's title is not even partly in view");

        last.OnButton();
        world.Step(5);

        var shown = RectFrame.Of(last.Node).Bounds();
        Assert.True(last.infoObject!.ActiveInTree);
        // Each edge is bounded on both sides, so the opened entry must lie whole inside the
        // viewport.
        Assert.InRange(shown.MinY, viewport.MinY - 0.5f, viewport.MaxY);
        Assert.InRange(shown.MaxY, viewport.MinY, viewport.MaxY + 0.5f);
    }
}
