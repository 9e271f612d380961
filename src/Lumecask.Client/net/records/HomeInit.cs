/*
 * Flat record that Init holds as its buyer; its strings start empty rather than null.
 */
namespace Model.ApiParam;

/// <summary>The buyer of the initial data.</summary>
public sealed class HomeInit
{
    public int id;
    public string name = "";
    public string cheer = "";
    public string favorite_message = "";
    public string like_message = "";
    public string normal_message = "";
    public string dislike_messagel = "";
}
