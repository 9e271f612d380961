namespace Model.ApiParam;

/// <summary>One consultation category; the answer is a top-level array.</summary>
public sealed class Categories
{
    public int chat_category_id;
    public string name = "";
    public int status;
}
