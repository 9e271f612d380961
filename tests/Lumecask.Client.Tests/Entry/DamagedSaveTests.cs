/*
 * Registers a player, overwrites the closed store file with unusable bytes and starts the game
 * again. The restart must set a copy aside and show its path in a dialog, and a second visit to
 * the title in the same run must stay quiet.
 */
using Common;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Entry;

/// <summary>A damaged local store is kept aside and the player is told so, once, with the way back.</summary>
[Collection(ShellCollection.Name)]
public sealed class DamagedSaveTests
{
    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    public async Task A_damaged_save_is_announced_once_with_where_the_copy_is(string damage)
    {
        await using var world = await EntryWorld.StartAsync(persistentStore: true);
        world.RegisterAndSettle();
        // No notice may be open before the damage, so the one found later comes from the restart.
        Assert.Null(EntryWorld.TopDialog<ErrorDialog>());

        // The garbage row writes 14 bytes of text and 4096 zeros, 4110 in all; the other row
        // leaves a file of length zero.
        byte[] bytes = damage == "empty" ? [] : [.. "not a database"u8, .. new byte[4096]];
        world.Restart(dir =>
        {
            // The side files belong to the database being replaced, so they are removed and the
            // new bytes stand alone.
            foreach (var log in new[] { "-wal", "-shm" })
            {
                File.Delete(Path.Combine(dir, LocalStore.FileName + log));
            }

            File.WriteAllBytes(Path.Combine(dir, LocalStore.FileName), bytes);
        });
        world.Step(3);

        var copy = world.Runtime.Store.DamagedCopy;
        Assert.NotNull(copy);
        Assert.True(File.Exists(copy));
        var notice = EntryWorld.TopDialog<DialogController>()!;
        Assert.Equal(DamagedSave.Title, notice.titleText!.Value);
        var text = notice.ContentObject!.GetComponent<ErrorDialog>()!.message!.Value;
        Assert.Contains(copy, text, StringComparison.Ordinal);
        Assert.Contains("データ引継ぎ", text, StringComparison.Ordinal);

        EntryWorld.Tap(notice.yesButton);
        world.Step(2);
        Assert.Equal(0, EntryWorld.OpenPopups());

        // Back at the title in the same run: told once is enough.
        EngineScenes.Load(Common.Constant.SceneNameConstant.SCENE_TITLE);
        Assert.True(world.UntilScene(Common.Constant.SceneNameConstant.SCENE_TITLE));
        world.Step(5);
        Assert.Null(EntryWorld.TopDialog<ErrorDialog>());
    }
}
