namespace Album;

/// <summary>The Album scene's root.</summary>
public sealed class AlbumController : AlbumBaseController
{
}
