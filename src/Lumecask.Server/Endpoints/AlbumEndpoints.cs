/*
 * Maps a list path and a detail path for each album book onto AlbumService. ApiRoutes passes in
 * the player group, so its filter runs before a handler asks for the player id. The handlers read
 * no body and answer synchronously.
 */
using Lumecask.Server.Game;
using Lumecask.Server.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lumecask.Server.Endpoints;

/// <summary>The album's three books and their cards.</summary>
public static class AlbumEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/album/cocktails", (HttpContext context, AlbumService album) =>
            Reply.Ok(album.Cocktails(context.PlayerId())));

        // The int constraint lets only integers through: /album/cocktails/12 arrives with id 12,
        // while /album/cocktails/abc does not match. Ids such as 0 or -1 still match, so judging
        // them falls to the service.
        routes.MapGet("/album/cocktails/{id:int}", (int id, HttpContext context, AlbumService album) =>
            Reply.Ok(album.CocktailDetail(context.PlayerId(), id)));

        routes.MapGet("/album/memories", (HttpContext context, AlbumService album) =>
            Reply.Ok(album.Memories(context.PlayerId())));

        routes.MapGet("/album/memories/{id:int}", (int id, HttpContext context, AlbumService album) =>
            Reply.Ok(album.MemoryDetail(context.PlayerId(), id)));

        routes.MapGet("/album/presents", (HttpContext context, AlbumService album) =>
            Reply.Ok(album.Presents(context.PlayerId())));

        routes.MapGet("/album/presents/{id:int}", (int id, HttpContext context, AlbumService album) =>
            Reply.Ok(album.PresentDetail(context.PlayerId(), id)));
    }
}
