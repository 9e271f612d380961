namespace Model.ApiParam.DebugTest;

/// <summary>Cocktails the user can still register.</summary>
public sealed class RegistrableCocktailData
{
    public List<RegistrableCocktail> cocktails = new();
}
