namespace Common.Sheets;

/// <summary>The help pages ("ExcelScriptTable/Help"): terms of service and privacy policy.</summary>
public sealed class HelpText : SheetTable<HelpText.Param>
{
    public sealed class Param
    {
        public string Text = "";
    }

    /// <summary>The page text: the <c>Text</c> of the last row of the first sheet named <paramref name="title"/>; null when there is none.</summary>
    public string? PageText(string title) => GetSheet(title)?.LastRow()?.Text;
}
