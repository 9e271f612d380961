namespace Model.ApiParam;

/// <summary>Initial data of the Loading scene.</summary>
public sealed class Init
{
    public HomeInit buyer = new();
}
