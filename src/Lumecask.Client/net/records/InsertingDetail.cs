/*
 * Supplies the title and text of the card that AlbumUIController.OnInsertingDetail opens.
 */
namespace Model.ApiParam;

/// <summary>One gift's card.</summary>
public sealed class InsertingDetail
{
    public int id;
    public string name = "";
    public string description = "";
}
