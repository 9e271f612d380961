/*
 * Feeds the album scripted, encrypted answers in place of a real server and checks what it shows.
 * The world is started with the repository's album layout, the replies are queued, and only then
 * is the scene loaded, since loading it triggers the requests.
 */
using Album;
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Entry;
using Lumecask.Client.Tests.Net;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Scenes.Album;

/// <summary>Answers that lack parts or cannot be read: the album reads what it can as defaults and is still shown.</summary>
[Collection(ShellCollection.Name)]
public sealed class AlbumAnswerTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start(prepare: a =>
        a.WriteScene(SceneNameConstant.SCENE_ALBUM, File.ReadAllText(Path.Combine(TestAssets.RepositoryAssets, "Scenes", SceneNameConstant.SCENE_ALBUM + ".layout.json"))));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Lists_with_null_entries_missing_keys_or_unreadable_text_show_what_they_hold()
    {
        // Order matters: the lists come first, with a null list for customers and unreadable text
        // for gifts, and the record for the card comes last.
        _world.Transport
            .Then(new ScriptedReply(200, Cipher.Encrypt("""{"cocktails":[{"cocktail_id":2},null,{}]}""")))
            .Then(new ScriptedReply(200, Cipher.Encrypt("""{"customers":null}""")))
            .Then(new ScriptedReply(200, Cipher.Encrypt("not json")))
            .Then(new ScriptedReply(200, Cipher.Encrypt("""{"access_token":"t"}""")))
            .Then(new ScriptedReply(200, Cipher.Encrypt("""{"id":2,"name":null}""")));
        Lumecask.Engine.Scenes.Load(SceneNameConstant.SCENE_ALBUM);
        Assert.True(_world.StepUntil(() => AlbumBaseController.phaseManager?.phaseHome == PhaseManager.PhaseAlbum.top), "the album was not shown");
        var ui = AlbumWorld.Ui;
        // Id 2 belongs in the second slot; the null entry and the empty object fill none.
        Assert.Equal([0, 2, 0], ui.CocktailController!.thumbnails.Take(3).Select(t => t.Id));
        Assert.All(ui.MemoriesController!.thumbnails, t => Assert.Equal(0, t.Id));
        Assert.All(ui.InsertingController!.thumbnails, t => Assert.Equal(0, t.Id));
        Assert.Equal("1/1", AlbumWorld.PageLabel(ui.InsertingController));

        EntryWorld.Tap(ui.CocktailController.thumbnails[1].btn);
        Assert.True(_world.StepUntil(() => EntryWorld.TopDialog<CocktailDialog>() is not null), "the card did not open");
        var card = EntryWorld.TopDialog<CocktailDialog>()!;
        // The record has neither ingredient, so only the fixed text and the plus sign remain; its
        // null name gives an empty title.
        Assert.Equal("レシピ：+", card.name!.Value);
        Assert.Equal(string.Empty, EntryWorld.TopDialog<DialogController>()!.titleText!.Value);
    }
}
