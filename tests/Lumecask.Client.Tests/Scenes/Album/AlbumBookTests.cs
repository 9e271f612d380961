using Album;
using Common;
using Common.Constant;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Scenes.Album;

/// <summary>The three books against the real server: slots numbered by catalogue id, placeholders, pages and tabs.</summary>
[Collection(ShellCollection.Name)]
public sealed class AlbumBookTests : IAsyncLifetime
{
    private AlbumWorld? m_World;

    private AlbumWorld World => m_World!;

    public async Task InitializeAsync() => m_World = await AlbumWorld.StartAsync();

    public async Task DisposeAsync()
    {
        if (m_World is not null)
        {
            await m_World.DisposeAsync();
        }
    }

    [Fact]
    public void An_empty_album_shows_placeholders_on_every_slot_labelled_1_of_1_without_page_buttons()
    {
        World.OpenAlbum();
        var ui = AlbumWorld.Ui;
        var question = AlbumWorld.Linker.AlbumAtlas!.GetSprite(GameConstant.ALBUM_IMAGE_NAME_COCKTAIL_QUUESTION);
        var blank = Assets.Load<Lumecask.Engine.Sprites.Sprite>(GameConstant.NAMECARD_BLANK);
        Assert.NotNull(question);
        Assert.NotNull(blank);
        foreach (var type in new[] { 1, 2, 3 })
        {
            ui.ChangeContent(type);
            AlbumBook book = type switch { 1 => ui.CocktailController!, 2 => ui.MemoriesController!, _ => ui.InsertingController! };
            Assert.True(book.Node.ActiveInTree);
            Assert.Equal(type == 2 ? 3 : 15, book.thumbnails.Count);
            Assert.All(book.thumbnails, slot =>
            {
                Assert.Equal(type == 2 ? blank : question, slot.img!.Sprite);
                Assert.Equal(0, slot.Id);
                Assert.False(slot.btn!.Interactable);
            });
            Assert.Equal("1/1", AlbumWorld.PageLabel(book));
            Assert.False(AlbumWorld.Shown(book.pagerButtonL));
            Assert.False(AlbumWorld.Shown(book.pagerButtonR));
        }

        Assert.False(CommonController.Loading!.Active);
        Assert.False(((HeaderController)CommonController.HeaderController!).menuButton!.Node.Active);
    }
}
