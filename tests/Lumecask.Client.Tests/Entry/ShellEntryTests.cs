/*
 * Runs the game's shell in an EntryWorld and checks what the player sees, what is stored and which
 * scene follows. Tests act through tapped buttons or direct controller calls, then step the world
 * so that dialogs, answers and scene changes can arrive before they are looked up. State is read
 * back from the static CommonController, Player and TitleBaseController, which a restart or scene
 * change can refill, so dialogs and settings are fetched again afterwards. Scenes a test needs are
 * written as small JSON files before the button that leads there is tapped.
 */
using Common;
using Common.Constant;
using Common.Sheets;
using Data.Player;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using Lumecask.Engine.Ui;
using Lumecask.Server.Protocol;
using Title;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Entry;

/// <summary>Header, footer, menu, settings, help, takeover and maintenance in the running game.</summary>
[Collection(ShellCollection.Name)]
public sealed class ShellEntryTests
{
    /// <summary>
    /// Looked up again on every access, so it follows whatever CommonController holds at that
    /// moment, also after a restart.
    /// </summary>
    private static HeaderController Header => (HeaderController)CommonController.HeaderController!;

    private static FooterController Footer => (FooterController)CommonController.FooterController!;

    [Fact]
    public async Task Gasha_after_home_swaps_the_counters_and_the_return_button_leads_home()
    {
        await using var world = await EntryWorld.StartAsync();
        // A bare home scene is enough: the return button at the end only needs something to load
        // under that name.
        world.Assets.WriteScene(SceneNameConstant.SCENE_HOME, """{ "name": "home", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] } }""");
        Header.Node.SetActive(true);
        Header.Home();
        Assert.True(Header.seedObj!.Active);
        Assert.False(Header.ticketObj!.Active);
        Assert.False(Header.returnButton!.Node.Active);
        // Hidden by hand so that the check after Gasha() can tell whether that call brings the
        // menu button back; it must leave it hidden.
        Header.menuButton!.Node.SetActive(false);

        Header.Gasha();
        Assert.True(Header.CoinBg!.Active);
        Assert.False(Header.seedObj.Active);
        Assert.True(Header.ticketObj.Active);
        Assert.True(Header.returnButton.Node.Active);
        Assert.False(Header.menuButton.Node.Active);

        Header.SetCoinData(321);
        // One call has to reach both the data manager and the stored cache key, so 321 is read
        // back from each.
        Assert.Equal(321, CommonController.DataManager!.Seed);
        Assert.Equal(321, world.Runtime.Store.GetInt(GameConstant.CACHE_SEED));
        Header.SetTicketNum(7);
        Assert.Equal("7", Header.ticketNum!.Value);

        EntryWorld.Tap(Header.returnButton);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_HOME), "the return button did not lead home");
    }

    [Fact]
    public async Task The_menu_opens_above_an_open_dialog_and_its_lottery_entry_removes_both()
    {
        await using var world = await EntryWorld.StartAsync();
        world.Assets.WriteScene(SceneNameConstant.SCENE_GASHA, """{ "name": "Gasha", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] } }""");
        CommonController.OnSetting();
        world.Step(3);
        Header.OnMenu();
        world.Step(3);

        Assert.Equal(2, EntryWorld.OpenPopups());
        // The last child is the newest one, so finding the menu's title here shows that it was
        // added after the settings dialog.
        var top = CommonController.DialogObject!.Children[^1];
        Assert.Equal(TextConstant.DIALOG_TITLE_MENU, top.GetComponent<DialogController>()!.titleText!.Value);
        var menu = EntryWorld.TopDialog<MenuController>()!;
        // The menu content sits three levels below its dialog frame; this ties the menu that was
        // found to the frame whose title was just read.
        Assert.Same(top, menu.Node.Parent!.Parent!.Parent);

        EntryWorld.Tap(menu.gashaButton);
        world.Step(2);
        // The count includes the settings dialog, so the entry has to clear everything that is
        // open and not just the menu it belongs to.
        Assert.Equal(0, EntryWorld.OpenPopups());
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_GASHA), "the lottery entry did not change the scene");
    }

    [Fact]
    public async Task Away_from_the_bar_the_menu_offers_no_entry_that_only_the_bar_answers_and_closes_up()
    {
        await using var world = await EntryWorld.StartAsync();
        Header.OnMenu();
        world.Step(3);
        var menu = EntryWorld.TopDialog<MenuController>()!;

        Assert.False(menu.telButton!.Node.Active);
        Assert.False(menu.titleButton!.Node.Active);
        // The order matters, because the positions below are compared one by one. Columns lie at
        // -140 and 140 and rows 130 apart, so the fifth button falls alone into the third row and
        // moves to x = 0.
        Button[] shown = [menu.gashaButton!, menu.albumButton!, menu.settingButton!, menu.dataButton!, menu.helpButton!];
        Assert.All(shown, b => Assert.True(b.Node.ActiveInTree));

        // Two to a row in their order, the odd last one centred, the block centred in the menu: no holes.
        Assert.Equal(
            [new(-140, 130), new(140, 130), new(-140, 0), new(140, 0), new(0, -130)],
            shown.Select(b => b.Node.Rect.Position));
        // The call reports that nobody took the request, and the title scene must still be the
        // active one after it.
        Assert.False(HomePhaseLink.ApiTitle());
        Assert.Equal(SceneNameConstant.SCENE_TITLE, EngineScenes.ActiveName);
    }

    [Fact]
    public async Task The_music_slider_changes_the_volume_at_once_and_survives_a_restart()
    {
        // The store has to outlive the restart below; the values read after it come from there.
        await using var world = await EntryWorld.StartAsync(persistentStore: true);
        CommonController.OnSetting();
        world.Step(3);
        var settings = EntryWorld.TopDialog<SettingController>()!;
        // No volume is stored yet, so the 0.7 found after the restart can only come from the
        // slider.
        Assert.False(world.Runtime.Store.HasKey(GameConstant.CACHE_BGM));

        // Not decided yet on a fresh install: shown as off.
        Assert.Equal(0, CommonController.DataManager!.CheckNotification);
        // Only the part after the last colon is compared, so a sprite name may carry a prefix; a
        // name without a colon is compared whole.
        Assert.Equal("btn_on_disable", settings.pushOnImg!.Sprite!.Name.Split(':')[^1]);
        Assert.Equal("btn_off_active", settings.pushOffImg!.Sprite!.Name.Split(':')[^1]);

        settings.bgmSlider!.Value = 0.7f;
        // No step lies between the slider and this check, so the volume has to change within the
        // setter itself.
        Assert.Equal(0.7f, CommonController.AudioSource!.Volume, 3);
        settings.seSlider!.Value = 0.4f;
        EntryWorld.Tap(settings.notificationOnButton);
        Assert.Equal("btn_on_active", settings.pushOnImg!.Sprite!.Name.Split(':')[^1]);
        Assert.Equal("btn_off_disable", settings.pushOffImg!.Sprite!.Name.Split(':')[^1]);

        world.Restart();
        Assert.Equal(0.7f, CommonController.DataManager!.BGMValue, 3);
        Assert.Equal(0.4f, CommonController.DataManager.SEValue, 3);
        Assert.Equal(GameConstant.NOTIFICATION_ON, CommonController.DataManager.CheckNotification);
        CommonController.OnSetting();
        world.Step(3);
        // The earlier reference belongs to the dialog from before the restart, so the new one is
        // looked up.
        settings = EntryWorld.TopDialog<SettingController>()!;
        Assert.Equal(0.7f, settings.BGMValue, 3);
        EntryWorld.Tap(settings.notificationOffButton);
        // The undecided state shows the same picture on the on-button as a refusal does, so the
        // stored value is checked as well as the sprite.
        Assert.Equal(GameConstant.NOTIFICATION_OFF, CommonController.DataManager.CheckNotification);
        Assert.Equal("btn_on_disable", settings.pushOnImg!.Sprite!.Name.Split(':')[^1]);
    }

    [Fact]
    public async Task Help_shows_the_support_id_with_two_spaces_and_opens_review_and_contact_pages()
    {
        await using var world = await EntryWorld.StartAsync();
        // The page addresses are set before help opens, because which entries it offers depends on
        // them.
        EntryWorld.NamePages();
        Player.SupportId = "LC-1234";
        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.HelpButton);
        world.Step(3);
        var help = EntryWorld.TopDialog<HelpController>()!;
        Assert.Equal("サポートID  : LC-1234", help.supportId!.Value);
        Assert.Equal(["遊び方", "利用規約", "プライバシーポリシー", "レビュー", "お問い合わせ"], new[] { help.howToPlayButton, help.termsOfServiceButton, help.privacyBuutton, help.reviewButton, help.contactButton }
            .Select(b => b!.Node.Find("Label")!.GetComponent<Text>()!.Value));

        EntryWorld.Tap(help.reviewButton);
        // The second tap is deliberate: an entry is not used up by its first use, so the store
        // page is expected twice in the list.
        EntryWorld.Tap(help.reviewButton);
        EntryWorld.Tap(help.contactButton);
        // The desktop has no phone store: the review entry opens the review page of the build's settings.
        var store = Utils.BuildSettings.Current.ReviewPage;
        Assert.Equal("https://example.com/reviews", store);
        Assert.Equal([store, store, GameConstant.HELP_CONTACT], world.Urls.Opened);

        EntryWorld.Tap(help.privacyBuutton);
        world.Step(3);
        // The privacy page takes the place of help, which leaves one popup and not two.
        Assert.Equal(1, EntryWorld.OpenPopups());
        Assert.Equal("プライバシーポリシーについて", EntryWorld.TopDialog<DialogController>()!.titleText!.Value);
        Assert.Equal(HelpController.MessageText(TextConstant.PRIVACY), EntryWorld.TopDialog<TextSheet>()!.message!.Value);
        // The equality above would also hold if both texts were empty, so the text itself has to
        // be there.
        Assert.NotEmpty(HelpController.MessageText(TextConstant.PRIVACY));

        // A help opened again, straight over the one it replaces, still reaches the store.
        CommonController.OnHelp();
        CommonController.OnHelp();
        world.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<HelpController>()!.reviewButton);
        // The whole list is compared, so the tap must add exactly one address even though help was
        // opened twice.
        Assert.Equal([store, store, GameConstant.HELP_CONTACT, store], world.Urls.Opened);
    }

    /// <summary>
    /// An empty address and one that is not a web page both hide their entry, and so does the https
    /// contact address in the second row, although it is well formed.
    /// </summary>
    [Theory]
    [InlineData("", "https://example.com/contact", false, true)]
    [InlineData("https://example.com/reviews", "https://lumecask.example/support/contact", true, false)]
    [InlineData("", "", false, false)]
    [InlineData("javascript:alert(1)", "ftp://example.com/contact", false, false)]
    public async Task Help_hides_a_review_or_contact_entry_with_no_real_page_and_closes_up_the_rest(string review, string contact, bool reviewShown, bool contactShown)
    {
        await using var world = await EntryWorld.StartAsync();
        EntryWorld.NamePages(review, contact);
        CommonController.OnHelp();
        world.Step(3);
        var help = EntryWorld.TopDialog<HelpController>()!;

        Assert.Equal(reviewShown, help.reviewButton!.Node.ActiveInTree);
        Assert.Equal(contactShown, help.contactButton!.Node.ActiveInTree);
        var shown = new[] { help.howToPlayButton, help.termsOfServiceButton, help.privacyBuutton, help.reviewButton, help.contactButton }
            .Where(static b => b!.Node.ActiveInTree)
            .Select(static b => b!.Node.Rect.Position.Y)
            .ToList();
        // Y grows upwards here, so top to bottom means falling values; the list must already be in
        // that order.
        Assert.Equal(shown.OrderByDescending(static y => y), shown);
        // Neighbours lie 90 apart whichever entries are hidden. A hole left by one hidden entry
        // would show up as a distance of 180.
        Assert.All(shown.Zip(shown.Skip(1)), static p => Assert.Equal(90f, p.First - p.Second, 1));
        // The support ID moves up with the list: with the last entry at y = 0 it must lie between
        // -120 and -39.
        Assert.True(help.supportId!.Node.Rect.Position.Y < shown[^1] - 39f, "the support ID is not under the last entry");
        Assert.True(help.supportId.Node.Rect.Position.Y > shown[^1] - 120f, "the support ID is far below the last entry");

        // A hidden entry opens nothing even when called.
        HelpController.Contact();
        help.OnReview();
        // Each shown entry opens its page once, so the first two rows of data expect one address
        // and the last two expect none.
        Assert.Equal((reviewShown ? 1 : 0) + (contactShown ? 1 : 0), world.Urls.Opened.Count);
    }

    [Fact]
    public async Task A_play_information_sheet_of_three_rows_shows_the_third_row_and_its_entry_opens_and_closes()
    {
        await using var world = await EntryWorld.StartAsync();
        var table = new PlayInfoText();
        table.sheets.Add(new Sheet<PlayInfoText.Param>
        {
            name = "おさけ",
            list = [new() { detail = "one" }, new() { detail = "two" }, new() { detail = "three" }],
        });
        table.sheets.Add(new Sheet<PlayInfoText.Param> { name = "ひまわり", list = [new() { detail = "seed" }] });
        // The table has to be in place before the dialog opens, since the entries are built from
        // it.
        Assets.Override(GameConstant.EXCEL_PLAY_INFO, table);

        HelpController.OnHowToPlay();
        world.Step(4);
        Assert.Equal(TextConstant.DIALOG_TITLE_PLAY_INFO, EntryWorld.TopDialog<DialogController>()!.titleText!.Value);
        var scroll = EntryWorld.TopDialog<PlayInfoScroll>()!;
        var entries = scroll.content!.Children.Select(c => c.GetComponent<PlayInfoList>()!).ToList();
        Assert.Equal(["おさけ", "ひまわり"], entries.Select(e => e.title!.Value));
        // The first sheet has three rows and shows its third, "three". The second has a single row
        // and shows that one, so a short sheet must not fail.
        Assert.Equal(["three", "seed"], entries.Select(e => e.message!.Value));
        Assert.False(entries[0].infoObject!.Active);

        // The same call opens and closes the entry, so it is made twice to see both directions.
        entries[0].OnButton();
        Assert.True(entries[0].infoObject!.Active);
        entries[0].OnButton();
        Assert.False(entries[0].infoObject!.Active);
    }

    [Fact]
    public async Task The_save_side_refuses_bad_input_then_saves_and_a_fresh_device_loads_the_account()
    {
        await using var world = await EntryWorld.StartAsync();
        world.RegisterAndSettle();
        // Kept to prove at the end that the second device plays this very account.
        var oldSupportId = Player.SupportId;

        MenuController.OnData();
        world.Step(3);
        var save = EntryWorld.TopDialog<InheritanceData>()!;
        Assert.True(save.message!.Active);
        Assert.False(save.setData!.Active);
        Assert.False(string.IsNullOrEmpty(save.inheritanceMessage!.Value));
        Assert.Equal(TextConstant.INHERITANCE_INPUT_MESSAGE, save.inputMessage!.Value);
        // The first tap sends nothing: it only swaps the explanation for the input fields.
        EntryWorld.Tap(save.yesButton);
        Assert.True(save.setData.Active);
        Assert.False(save.errorMessage!.Node.Active);

        save.setId!.Value = "night-owl_01";
        save.setPass!.Value = string.Empty;
        // An empty password is refused on the spot, with no step in between, so no answer from the
        // server is involved.
        EntryWorld.Tap(save.yesButton);
        Assert.True(save.errorMessage.Node.Active);
        save.setPass.Value = "amber-lamp-9";
        // Correcting the field does not clear the error by itself; the next accepted tap does.
        Assert.True(save.errorMessage.Node.Active);
        EntryWorld.Tap(save.yesButton);
        Assert.False(save.errorMessage.Node.Active);
        Assert.False(save.yesButton!.Interactable);
        // The button is locked while the save is under way, so this second tap must not start
        // another one.
        EntryWorld.Tap(save.yesButton);
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<DialogSmallController>() is not null), "the save never answered");
        // The extra steps give a second answer time to arrive; without them the check for a single
        // notice could pass too early.
        world.Step(30);
        Assert.Single(CommonController.DialogObject2!.Children, c => c.GetComponent<DialogSmallController>() is not null);
        var notice = EntryWorld.TopDialog<DialogSmallController>()!;
        Assert.Equal(TextConstant.TAKEOVER_SAVE, notice.message!.Value);
        EntryWorld.Tap(notice.maskBg);
        world.Step(2);
        Assert.Equal(0, EntryWorld.OpenPopups());

        // A new device: its own credential, no token.
        world.Restart();
        // A random credential is one the server has not seen, so the device cannot log in to the
        // first account by itself.
        Player.Credentials = "fresh-device-" + Guid.NewGuid().ToString("N");
        Player.AccessToken = string.Empty;
        Player.ChacheAccessToken = string.Empty;
        Assert.Equal(TakeoverNotice.WrongPair, TryLoad(world, "night-owl_01", "wrong-pass-00"));
        // A wrong pair must leave the title screen unmarked; the flag turns true only after the
        // pair that was saved.
        Assert.False(TitleBaseController.objectTitleUIController!.isInheritance);
        Assert.Equal(TakeoverNotice.Loaded, TryLoad(world, "night-owl_01", "amber-lamp-9"));
        Assert.True(TitleBaseController.objectTitleUIController!.isInheritance);

        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.StartButton);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_LOADING), "the taken-over account did not log in");
        // The support ID belongs to the account, so getting the old one back shows that the
        // account moved and no new one was made.
        Assert.Equal(oldSupportId, Player.SupportId);
    }

    /// <summary>
    /// The second row carries tags and a format placeholder, which would vanish or fail if the text
    /// were read as markup or passed through a formatter.
    /// </summary>
    [Theory]
    [InlineData("2026-01-01 06:00")]
    [InlineData("<b>06:00</b> {0}")]
    public async Task Maintenance_shows_the_end_text_unchanged(string end)
    {
        var now = DateTimeOffset.Now;
        // The window runs from an hour before now to an hour after, so maintenance is on during
        // the test. The two texts are separate from these times and are only displayed.
        await using var world = await EntryWorld.StartAsync(new MaintenanceWindow("2026-01-01 00:00", end, now.AddHours(-1), now.AddHours(1)));
        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.StartButton);
        world.Step(3);
        EntryWorld.Tap(EntryWorld.TopDialog<DialogController>()!.yesButton);
        Assert.True(world.UntilScene(SceneNameConstant.SCENE_MAINTE), "maintenance did not lead to its scene");
        var screen = EngineScenes.Find(SceneNameConstant.SCENE_MAINTE)!.GetComponent<Loading.MaintenanceController>()!;
        // The scene is active before its end time is filled in, so the test waits for the word in
        // front of that time.
        Assert.True(world.StepUntil(() => screen.message!.Value.Contains("終了", StringComparison.Ordinal)), "the end time never showed");
        // The plain text is compared, so tags in the end time have to come out as visible
        // characters.
        Assert.Equal("ただいまシステムメンテナンス中です\nまたのご来店をお待ちしております\n終了 : " + end, screen.message!.PlainText);
        Assert.False(CommonController.HeaderController!.Node.Active);
        Assert.False(CommonController.FooterController!.Node.Active);
    }

    [Fact]
    public async Task The_footer_debug_button_exists_only_in_developer_mode()
    {
        await using var world = await EntryWorld.StartAsync();
        Footer.Node.SetActive(true);
        Assert.False(Footer.titleButton!.Node.Active);
        Footer.Home(false);
        Assert.True(Footer.OrderButton!.Node.Active);
        Assert.True(Footer.harvestButton!.Node.Active);
        Footer.Disable();
        // Of the two buttons checked, Home(true) hides the order button and keeps the harvest
        // button, while Home(false) shows both.
        Footer.Home(true);
        Assert.False(Footer.OrderButton.Node.Active);
        Assert.True(Footer.harvestButton.Node.Active);

        world.Runtime.Platform.DeveloperMode = true;
        // Setting the flag is followed by another Initialized() call, which is what brings the
        // button up.
        Footer.Initialized();
        Assert.True(Footer.titleButton.Node.Active);
        world.Assets.WriteScene(SceneNameConstant.SCENE_DEBUG, """{ "name": "Debug", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] } }""");
        EntryWorld.Tap(Footer.titleButton);
        world.Step(2);
        Assert.Equal(SceneNameConstant.SCENE_DEBUG, EngineScenes.ActiveName);
    }

    [Fact]
    public async Task A_new_title_notice_without_a_callback_stays_and_with_one_runs_it_and_goes()
    {
        await using var world = await EntryWorld.StartAsync();
        var template = Assets.Load<Node>(GameConstant.PREFAB_TITLE_PATH)!;
        // Placed directly under DialogObject, so that DestroyChild() at the end can clear it.
        var silent = Runtime.Instantiate(template, CommonController.DialogObject).GetComponent<GetTitle>()!;
        silent.Set(null, "はじめての一杯", "最初のカクテル", null);
        world.Step(2);
        EntryWorld.Tap(silent.maskBg);
        world.Step(2);
        // Without a callback a tap on the mask has no effect, and the notice stays until its
        // parent is cleared.
        Assert.True(silent.IsAlive());
        Assert.Equal("はじめての一杯", silent.titleName!.Value);

        var calls = 0;
        var notice = Runtime.Instantiate(template, CommonController.DialogObject).GetComponent<GetTitle>()!;
        notice.Set(null, "常連さん", "十回来店", () => calls++);
        world.Step(2);
        EntryWorld.Tap(notice.maskBg);
        world.Step(2);
        // One tap must run the callback exactly once, and the notice removes itself as well.
        Assert.Equal(1, calls);
        Assert.False(notice.IsAlive());

        CommonController.DestroyChild();
        world.Step(2);
        Assert.False(silent.IsAlive());
    }

    [Fact]
    public async Task The_loading_background_scrolls_and_wraps_every_ten_seconds()
    {
        await using var world = await EntryWorld.StartAsync();
        EngineScenes.Load(SceneNameConstant.SCENE_LOADING);
        world.Step(2);
        var slide = EngineScenes.Find(SceneNameConstant.SCENE_LOADING)!.FindComponent<Loading.AutoSlide>(true)!;
        var start = world.Runtime.Clock.RealElapsed;
        world.Runtime.Advance(3);
        // The offset is the fraction left of elapsed time times speed. With a speed of 0.1, for
        // example, 3.2 seconds give 0.32, and 13.2 seconds give 1.32, which wraps to 0.32 again.
        var expected = (float)((world.Runtime.Clock.RealElapsed * slide.speed) % 1.0);
        Assert.Equal(expected, slide.Offset.Y, 2);
        // The node moves down by the same fraction of one tile's height, so the jump at the wrap
        // lands on an identical picture.
        Assert.Equal(-expected * slide.tileHeight, slide.Node.Rect.Position.Y, 1);
        world.Runtime.Advance(10);
        // Ten more seconds are one full turn, so the earlier value is expected again, with a
        // looser tolerance.
        Assert.Equal(expected, slide.Offset.Y, 1);
        Assert.True(world.Runtime.Clock.RealElapsed - start >= 13);
    }

    /// <summary>
    /// Opens the takeover dialog from the title, sends the pair, waits for the answer and returns
    /// the text of its notice. It needs the title scene and a device that is not asked for
    /// confirmation first, and it leaves no popup open, so calls can follow one another.
    /// </summary>
    internal static string TryLoad(EntryWorld world, string id, string password)
    {
        EntryWorld.Tap(TitleBaseController.titleObjectLinker!.InheritanceButton);
        world.Step(3);
        var load = EntryWorld.TopDialog<InheritanceData>()!;
        load.setId!.Value = id;
        load.setPass!.Value = password;
        EntryWorld.Tap(load.yesButton);
        Assert.True(world.StepUntil(() => EntryWorld.TopDialog<DialogSmallController>() is not null), "the load never answered");
        // These steps let a late error frame appear before its absence is checked.
        world.Step(5);

        // One answer, one notice: no error frame behind it.
        Assert.Null(EntryWorld.TopDialog<ErrorDialog>());
        var notice = EntryWorld.TopDialog<DialogSmallController>()!;
        var text = notice.message!.Value;
        EntryWorld.Tap(notice.maskBg);
        world.Step(2);
        Assert.Equal(0, EntryWorld.OpenPopups());
        return text;
    }
}
