namespace Common.Sheets;

/// <summary>How-to-play entries ("ExcelScriptTable/PlayInfo"): one sheet per entry, titled by its name; the detail is in its last row.</summary>
public sealed class PlayInfoText : SheetTable<PlayInfoText.Param>
{
    public sealed class Param
    {
        public string name = "";
        public string detail = "";
    }
}
