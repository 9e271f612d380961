/*
 * Drives the home scene through earning titles and choosing the one worn, and checks the popup,
 * the cache of announced ids, the counter icons and the setting dialog against each other. Titles
 * arrive either from real orders and requests through World, or from a HomeData written straight
 * into HomeWorld.Ui and picked up by PhaseInitialized. After PhaseInitialized, Title or a popup's
 * OnClick the tests step some frames before they ask EntryWorld.TopDialog what is showing. Title
 * ids start at 1 but the icon and button lists at 0, hence the id - 1 in the lookups.
 */
using Common;
using Common.Constant;
using global::Home;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Scenes.Home;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Model.ApiParam;

namespace Lumecask.Client.Tests.Scenes.Talk;

/// <summary>Earning titles, their popups and memory, and wearing another title.</summary>
[Collection(ShellCollection.Name)]
public sealed class TitleTests() : TalkTestBase(persistentStore: true)
{
    [Fact]
    public void The_first_order_earns_a_title_whose_popup_shows_once_and_not_after_a_restart()
    {
        World.Home.PlaceOrder();
        // Assert.Single also returns the title, so the popup is compared with what the account
        // really holds and not with fixed texts.
        var owned = Assert.Single(HomeWorld.Ui.HomeData!.user_titles);
        var popup = EntryWorld.TopDialog<GetTitle>();
        Assert.NotNull(popup);
        Assert.Equal(owned.name, popup.titleName!.Value);
        Assert.Equal(owned.description, popup.titleMessage!.Value);
        // The id is padded to two digits, so title 4 needs a sprite name ending in title_04.
        Assert.EndsWith($"title_{owned.title_id:00}", popup.img!.Sprite!.Name, StringComparison.Ordinal);
        // GetTitleIds gives back the id itself once the title is remembered, and 0 before that.
        Assert.Equal(owned.title_id, HomeWorld.Cache.GetTitleIds(owned.title_id));
        Assert.Equal(GameConstant.COLLOR_WHITE, HomeWorld.Linker.TitleIcon[owned.title_id - 1].Img!.Color);

        popup.OnClick();
        World.Home.Step(2);
        Assert.Null(EntryWorld.TopDialog<GetTitle>());
        Assert.Equal(PhaseManager.PhaseHome.top, HomeWorld.Phases.phaseHome);

        // Neither a reload nor a restart may bring the popup back; the restart case relies on the
        // persistent store asked for in the constructor.
        World.Reload();
        Assert.Null(EntryWorld.TopDialog<GetTitle>());
        World.Home.Restart();
        World.Home.Entry.Runtime.Platform.Adverts = World.Adverts;
        Assert.Null(EntryWorld.TopDialog<GetTitle>());
    }

    [Fact]
    public void Two_new_titles_show_two_popups_in_turn_each_remembered_before_it_shows()
    {
        // Title 4 stands before title 2, so the test also fixes the order of the popups: by place
        // in the list, not by id.
        HomeWorld.Ui.HomeData = new HomeData
        {
            user_titles = [new() { title_id = 4, name = "four", selected = true }, new() { title_id = 2, name = "two" }],
        };
        HomeWorld.Phases.PhaseInitialized();
        World.Home.Step(2);

        var first = EntryWorld.TopDialog<GetTitle>()!;
        Assert.Equal("four", first.titleName!.Value);
        Assert.Equal(4, HomeWorld.Cache.GetTitleIds(4));
        // Title 2 is still unknown while the popup of title 4 is open. Remembering both at once
        // would lose the second popup if the game stopped here.
        Assert.Equal(0, HomeWorld.Cache.GetTitleIds(2));
        first.OnClick();
        World.Home.Step(2);

        var second = EntryWorld.TopDialog<GetTitle>()!;
        Assert.Equal("two", second.titleName!.Value);
        Assert.Equal(2, HomeWorld.Cache.GetTitleIds(2));
        second.OnClick();
        World.Home.Step(2);
        Assert.Equal(0, EntryWorld.OpenPopups());
    }

    [Fact]
    public void Titles_an_account_brings_along_with_a_takeover_are_not_announced_but_a_later_one_is()
    {
        // With this flag set, the next pass puts the account's titles in the cache without a popup
        // and then clears the flag, so that later titles are announced again.
        HomeWorld.Cache.TitlesKnownOnArrival = true;
        HomeWorld.Ui.HomeData = new HomeData { user_titles = [new() { title_id = 4, name = "four" }, new() { title_id = 2, name = "two" }] };
        HomeWorld.Phases.PhaseInitialized();
        World.Home.Step(2);

        Assert.Null(EntryWorld.TopDialog<GetTitle>());
        Assert.Equal((4, 2), (HomeWorld.Cache.GetTitleIds(4), HomeWorld.Cache.GetTitleIds(2)));
        Assert.False(HomeWorld.Cache.TitlesKnownOnArrival);

        // Titles 4 and 2 come again but are already in the cache, so only title 7 gets a popup.
        HomeWorld.Ui.HomeData = new HomeData { user_titles = [new() { title_id = 4, name = "four" }, new() { title_id = 2, name = "two" }, new() { title_id = 7, name = "seven" }] };
        HomeWorld.Phases.PhaseInitialized();
        World.Home.Step(2);
        Assert.Equal("seven", EntryWorld.TopDialog<GetTitle>()!.titleName!.Value);
    }

    [Fact]
    public void Wearing_another_title_recolours_the_dialog_and_the_counter()
    {
        World.OrderAndReceive();
        World.Send(NetWork.Method.Put, "customers/treat");
        World.Reload();
        // The popups come one after another, so the loop clicks until none is left before it goes
        // on to the title button.
        while (EntryWorld.TopDialog<GetTitle>() is { } popup)
        {
            popup.OnClick();
            World.Home.Step(2);
        }

        var owned = HomeWorld.Ui.HomeData!.user_titles;
        Assert.True(owned.Count >= 2, "the treat and the first order each earn a title");
        // Single throws unless exactly one title is selected, so this line also checks that only
        // one is worn.
        var worn = owned.Single(static t => t.selected).title_id;
        var other = owned.First(static t => !t.selected).title_id;

        EntryWorld.Tap(HomeWorld.Linker.TitleButton);
        World.Home.Settle();
        World.Home.Step(3);
        var dialog = EntryWorld.TopDialog<SettingTitleController>()!;
        Assert.Equal(TextConstant.TITLE, EntryWorld.TopDialog<DialogController>()!.titleText!.Value);
        // The dialog opens on the worn title, where there is nothing to change: the label reads ON
        // and the button takes no tap.
        Assert.Equal(TextConstant.BUTTON_SETTING_ON, dialog.btnText!.Value);
        Assert.False(dialog.setButton!.Interactable);
        // The handle moves one titleMoveW per id: title 1 sits at leftTitlePositionX, title 3 two
        // widths further.
        Assert.Equal(dialog.leftTitlePositionX + ((worn - 1) * dialog.titleMoveW), dialog.handle!.Rect.Position.X);

        // Tapping a title only picks it inside the dialog. It is worn once setButton is tapped.
        EntryWorld.Tap(dialog.titleBtns[other - 1].Btn);
        Assert.Equal(TextConstant.BUTTON_SETTING_OFF, dialog.btnText.Value);
        Assert.True(dialog.setButton.Interactable);
        Assert.Equal(other, dialog.SetTitleId);
        EntryWorld.Tap(dialog.setButton);
        // A second tap before Settle stands for a double tap; the state expected below is the same
        // as after a single one.
        EntryWorld.Tap(dialog.setButton);
        World.Home.Settle();

        Assert.Equal(TextConstant.BUTTON_SETTING_ON, dialog.btnText.Value);
        Assert.Equal(GameConstant.COLLOR_WHITE, dialog.titleBtns[other - 1].Img!.Color);
        Assert.Equal(GameConstant.COLLOR_GRAY, dialog.titleBtns[worn - 1].Img!.Color);
        Assert.Equal(GameConstant.COLLOR_WHITE, HomeWorld.Linker.TitleIcon[other - 1].Img!.Color);
        Assert.Equal(GameConstant.COLLOR_GRAY, HomeWorld.Linker.TitleIcon[worn - 1].Img!.Color);
        // Index 11 is title 12, which is not earned here. A locked icon has its own colour,
        // distinct from the gray of a title that is owned but not worn.
        Assert.True(HomeWorld.Linker.TitleIcon[11].IsLocked);
        Assert.Equal(TitleIcon.LOCKED_COLOR, HomeWorld.Linker.TitleIcon[11].Img!.Color);

        CommonController.DestroyChild();
        // The choice must outlast a reload, which a change made only to the dialog and icons would
        // not.
        World.Reload();
        Assert.True(HomeWorld.Ui.HomeData!.user_titles.Single(t => t.title_id == other).selected);
    }

    [Fact]
    public void The_dialog_marks_the_worn_title_and_without_one_waits_for_a_tap()
    {
        HomeWorld.Ui.HomeData = new HomeData { user_titles = [new() { title_id = 1 }, new() { title_id = 3, selected = true }] };
        HomeWorld.Ui.GetUserTitle = [new() { title_id = 1, name = "one" }, new() { title_id = 3, name = "three", selected = true }];
        HomeWorld.Ui.Title();
        World.Home.Step(3);
        var dialog = EntryWorld.TopDialog<SettingTitleController>()!;
        Assert.True(HomeWorld.Shown(dialog.handle));
        Assert.Equal(dialog.leftTitlePositionX + (2 * dialog.titleMoveW), dialog.handle!.Rect.Position.X);
        Assert.Equal("three", dialog.titmeName!.Value);
        Assert.Equal(TextConstant.BUTTON_SETTING_ON, dialog.btnText!.Value);
        Assert.False(dialog.setButton!.Interactable);
        // Title 2 is not in the list, so its button takes no tap.
        Assert.False(dialog.titleBtns[1].Btn!.Interactable);
        EntryWorld.Tap(dialog.titleBtns[0].Btn);
        Assert.True(dialog.setButton.Interactable);
        Assert.Equal(TextConstant.BUTTON_SETTING_OFF, dialog.btnText.Value);
        Assert.Equal("one", dialog.titmeName.Value);

        CommonController.DestroyChild();
        // Only GetUserTitle loses its selected title. HomeData still has title 3 selected, which
        // is why the counter icons checked below stay white for 3 and gray for 1.
        HomeWorld.Ui.GetUserTitle = [new() { title_id = 1, name = "one" }, new() { title_id = 3, name = "three" }];
        HomeWorld.Ui.Title();
        World.Home.Step(3);
        dialog = EntryWorld.TopDialog<SettingTitleController>()!;
        Assert.False(HomeWorld.Shown(dialog.handle));
        Assert.False(dialog.setButton!.Interactable);
        Assert.Equal(GameConstant.COLLOR_WHITE, HomeWorld.Linker.TitleIcon[2].Img!.Color);
        Assert.Equal(GameConstant.COLLOR_GRAY, HomeWorld.Linker.TitleIcon[0].Img!.Color);
        EntryWorld.Tap(dialog.titleBtns[0].Btn);
        Assert.True(dialog.setButton.Interactable);
        // The tap already puts the handle at the chosen button, but it stays hidden as long as no
        // title is worn.
        Assert.False(HomeWorld.Shown(dialog.handle));
        Assert.False(dialog.titleBtns[0].lockMark!.ActiveInTree);
        Assert.Equal(dialog.titleBtns[0].Node.Rect.Position, dialog.handle!.Rect.Position);

        CommonController.DestroyChild();
        // With no titles at all the dialog still opens, with each button locked and the name left
        // empty.
        HomeWorld.Ui.GetUserTitle = [];
        HomeWorld.Ui.Title();
        World.Home.Step(3);
        dialog = EntryWorld.TopDialog<SettingTitleController>()!;
        Assert.False(dialog.setButton!.Interactable);
        Assert.All(dialog.titleBtns, static b => Assert.Equal(TitleIcon.LOCKED_COLOR, b.Img!.Color));
        Assert.All(dialog.titleBtns, static b => Assert.True(b.lockMark!.ActiveInTree));
        Assert.Equal(string.Empty, dialog.titmeName!.Value);
    }

    [Fact]
    public void The_menus_title_entry_opens_the_setting_dialog()
    {
        MenuController.OnTitle();
        // As after a tap on TitleButton, Settle comes before the frames; the direct calls to Title
        // above do without it.
        World.Home.Settle();
        World.Home.Step(3);
        Assert.NotNull(EntryWorld.TopDialog<SettingTitleController>());
    }
}
