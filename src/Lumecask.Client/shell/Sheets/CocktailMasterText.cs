namespace Common.Sheets;

/// <summary>Cocktail names and descriptions ("ExcelScriptTable/CocktailMaster"), kept in step with the server's cocktails.</summary>
public sealed class CocktailMasterText : SheetTable<CocktailMasterText.Param>
{
    public sealed class Param
    {
        public int id;
        public string name = "";
        public string description = "";
    }
}
