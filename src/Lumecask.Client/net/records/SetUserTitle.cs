namespace Model.ApiParam;

/// <summary>The title to wear; sent with the title change and read back from its answer.</summary>
public sealed class SetUserTitle
{
    public int title_id;
}
