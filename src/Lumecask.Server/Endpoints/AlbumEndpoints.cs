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
        routes.MapGet("/album/cocktails", (HttpContext context, PlayerAuthenticator auth, AlbumService album) =>
            Reply.Ok(album.Cocktails(auth.Require(context))));

        routes.MapGet("/album/cocktails/{id:int}", (int id, HttpContext context, PlayerAuthenticator auth, AlbumService album) =>
            Reply.Ok(album.CocktailDetail(auth.Require(context), id)));

        routes.MapGet("/album/memories", (HttpContext context, PlayerAuthenticator auth, AlbumService album) =>
            Reply.Ok(album.Memories(auth.Require(context))));

        routes.MapGet("/album/memories/{id:int}", (int id, HttpContext context, PlayerAuthenticator auth, AlbumService album) =>
            Reply.Ok(album.MemoryDetail(auth.Require(context), id)));

        routes.MapGet("/album/presents", (HttpContext context, PlayerAuthenticator auth, AlbumService album) =>
            Reply.Ok(album.Presents(auth.Require(context))));

        routes.MapGet("/album/presents/{id:int}", (int id, HttpContext context, PlayerAuthenticator auth, AlbumService album) =>
            Reply.Ok(album.PresentDetail(auth.Require(context), id)));
    }
}
