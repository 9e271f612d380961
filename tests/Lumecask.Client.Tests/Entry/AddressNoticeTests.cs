/*
 * Opens the help dialog in a booted game, taps its review or contact button and follows what
 * happens when the system can or cannot open the page. A refused page leads to a notice with the
 * address, whose yes button copies it and confirms with a small dialog; an opened page leaves only
 * the help dialog.
 */
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Shell;

namespace Lumecask.Client.Tests.Entry;

/// <summary>Without a browser, the review and contact entries show their address and can copy it.</summary>
[Collection(ShellCollection.Name)]
public sealed class AddressNoticeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_page_that_cannot_be_opened_is_shown_as_an_address_to_copy(bool contact)
    {
        await using var world = await EntryWorld.StartAsync();
        // The committed settings leave both pages empty, so they are named before help is opened.
        EntryWorld.NamePages();
        world.Urls.Refuse = true;
        var clipboard = new FakeClipboard();
        world.Runtime.Platform.Clipboard = clipboard;
        CommonController.OnHelp();
        world.Step(3);
        var help = EntryWorld.TopDialog<HelpController>()!;
        EntryWorld.Tap(contact ? help.contactButton : help.reviewButton);
        world.Step(3);

        // The fake records the address even though it refuses it, so the same text can be looked
        // for in the notice and the clipboard.
        var url = Assert.Single(world.Urls.Opened);
        // One comparison covers both rows: the address must be the contact page when contact was
        // tapped and must not be when review was.
        Assert.Equal(contact, url == GameConstant.HELP_CONTACT);
        var notice = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal(AddressNotice.Title, notice.titleText!.Value);
        Assert.EndsWith(url, notice.ContentObject!.GetComponent<ErrorDialog>()!.message!.Value, StringComparison.Ordinal);

        EntryWorld.Tap(notice.yesButton);
        world.Step(3);
        Assert.Equal([url], clipboard.Texts);
        Assert.Equal(AddressNotice.Copied, EntryWorld.TopDialog<DialogSmallController>()!.message!.Value);
    }

    [Fact]
    public async Task A_page_the_system_opens_shows_nothing()
    {
        await using var world = await EntryWorld.StartAsync();
        EntryWorld.NamePages();
        CommonController.OnHelp();
        world.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<HelpController>()!.contactButton);
        world.Step(3);

        Assert.Single(world.Urls.Opened);
        Assert.NotNull(EntryWorld.TopDialog<HelpController>());
        Assert.Null(EntryWorld.TopDialog<ErrorDialog>());
    }
}
