namespace Model.ApiParam;

/// <summary>Answer of a present shared with a buyer.</summary>
public sealed class Buyer
{
    public int favorite_type;
    public string message = "";
}
