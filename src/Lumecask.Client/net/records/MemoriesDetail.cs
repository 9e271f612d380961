/*
 * Fills the card that AlbumUIController.OnMemoriesDialog opens, with name as the dialog's title.
 */
namespace Model.ApiParam;

/// <summary>One customer's profile.</summary>
public sealed class MemoriesDetail
{
    public int id;
    public string name = "";
    public string profile = "";
    public int friend_point;
}
