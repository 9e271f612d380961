/*
 * Connects the album controls of the debug console to the manager's cocktail requests. Bind fills
 * the drop-down and attaches the four button handlers; each handler reads its input only when
 * clicked, so later edits count. ShowOwned writes the album count it is given. The drop-down and
 * console.albumCocktailList form a pair and must keep the same order.
 */
using Lumecask.Engine;
using System.Globalization;
using Common;
using Model.ApiParam.DebugTest;
using static DebugTest.DebugWidgets;

namespace DebugTest;

/// <summary>The album panel: adds or removes one cocktail or all of them, and shows how many the album holds.</summary>
internal sealed class DebugAlbumPanel(DebugController console)
{
    private AlbumMenuListDetail? Panel => console.albumMenuListDetail;

    public void Bind()
    {
        // The panel must already be set here, since the ! operator makes no check at run time;
        // only the detail inside it may be missing.
        var album = Panel!.albumCocktailDetail;
        if (!album.IsAlive())
        {
            return;
        }

        ResetChoices(album.cocktailDropdown, console.albumCocktailList);
        foreach (var cocktail in console.registrableCocktailData.cocktails)
        {
            // Adds the id and its entry together, because Chosen turns position 2 into the id at
            // index 1.
            DebugChoices.Add(album.cocktailDropdown, console.albumCocktailList, cocktail.id, cocktail.name);
        }

        DebugWidgets.Bind(album.setButton, () =>
        {
            if (DebugChoices.Chosen(album.cocktailDropdown, console.albumCocktailList) is not { } id)
            {
                console.ShowStatus(DebugController.NOTHING_CHOSEN);
                return;
            }

            console.Manager?.ApiCocktailInserting(new AlbumCocktaillModel { cocktail_id = id }, console);
        });
        DebugWidgets.Bind(album.deleteButton, () =>
        {
            if (!DebugNumbers.TryRead(album.deleteId, "cocktail_id", out var id, out var error))
            {
                console.ShowStatus(error);
                return;
            }

            // Zero and negative ids parse as numbers, so they are turned away here before a
            // request is made.
            if (id <= 0)
            {
                console.ShowStatus(DebugController.NOT_POSITIVE);
                return;
            }

            console.Manager?.ApiCocktailDelete(new AlbumCocktaillModel { cocktail_id = id }, console);
        });
        DebugWidgets.Bind(album.setAllButton, () => console.Manager?.ApiCocktailAllInserting(console));
        DebugWidgets.Bind(album.deleteAllButton, () => console.Manager?.ApiCocktailAllDelete(console));
    }

    public void ShowOwned(int owned)
    {
        if (Panel is { } panel && panel.IsAlive() && panel.albumCocktailDetail is { } album && album.IsAlive())
        {
            ShellText.Set(album.currentText, string.Format(CultureInfo.InvariantCulture, DebugController.ALBUM_STATE, owned));
        }
    }
}
