namespace Model.ApiParam;

/// <summary>One title of the player; the answer is a top-level array.</summary>
public sealed class GetUserTitle
{
    public int user_title_id;
    public int title_id;
    public string name = "";
    public string description = "";
    public bool selected;
}
