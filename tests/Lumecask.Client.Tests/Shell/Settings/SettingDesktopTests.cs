/*
 * Drives the settings dialog in a full game world and checks two of its lines. One test taps the
 * background sound buttons and follows the choice from the sprites to the store and across a
 * restart. The other sets whether notifications outlive the game and reads the label the dialog
 * then shows.
 */
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Entry;

namespace Lumecask.Client.Tests.Shell.Settings;

/// <summary>The settings' desktop lines: the sound in the background, and where notifications need the game open.</summary>
[Collection(ShellCollection.Name)]
public sealed class SettingDesktopTests
{
    [Fact]
    public async Task The_background_sound_choice_shows_on_until_chosen_and_is_kept()
    {
        // The persistent store is what lets the choice survive the Restart below.
        await using var world = await EntryWorld.StartAsync(persistentStore: true);
        CommonController.OnSetting();
        world.Step(3);
        var settings = EntryWorld.TopDialog<SettingController>()!;
        // Keeps what follows the last colon of the sprite's name; a name without a colon comes
        // back whole.
        string Shown(Lumecask.Engine.Ui.Image? image) => image!.Sprite!.Name.Split(':')[^1];
        Assert.Equal(("btn_on_active", "btn_off_disable"), (Shown(settings.backgroundOnImg), Shown(settings.backgroundOffImg)));

        EntryWorld.Tap(settings.backgroundOffButton);
        Assert.Equal(("btn_on_disable", "btn_off_active"), (Shown(settings.backgroundOnImg), Shown(settings.backgroundOffImg)));
        // Reads the store while the dialog is still open, so the tap itself must have written the
        // value.
        Assert.Equal(GameConstant.BACKGROUND_SOUND_QUIET, world.Runtime.Store.GetInt(GameConstant.CACHE_BACKGROUND_SOUND));

        world.Restart();
        Assert.Equal(GameConstant.BACKGROUND_SOUND_QUIET, CommonController.DataManager!.BackgroundSound);
        // The restart ends the game the first dialog belonged to, so a new one is opened and read.
        var again = OpenAgain(world);
        Assert.Equal("btn_off_active", Shown(again.backgroundOffImg));
        EntryWorld.Tap(again.backgroundOnButton);
        Assert.Equal(GameConstant.BACKGROUND_SOUND_ON, CommonController.DataManager!.BackgroundSound);
    }

    [Theory]
    [InlineData(false, TextConstant.NOTIFICATION_WHILE_OPEN)]
    [InlineData(true, "おしらせ（通知）")]
    public async Task The_notification_line_says_when_notifications_need_the_game_open(bool outlives, string line)
    {
        await using var world = await EntryWorld.StartAsync();
        // Must be set before the dialog opens, as the label is read only once after that.
        world.Notifications.OutlivesGame = outlives;
        CommonController.OnSetting();
        world.Step(3);

        Assert.Equal(line, EntryWorld.TopDialog<SettingController>()!.notificationLabel!.Value);
    }

    private static SettingController OpenAgain(EntryWorld world)
    {
        CommonController.OnSetting();
        world.Step(3);
        return EntryWorld.TopDialog<SettingController>()!;
    }
}
