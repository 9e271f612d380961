namespace Common.Sheets;

/// <summary>The account-takeover explanation ("ExcelScriptTable/TakeOver").</summary>
public sealed class TakeOverText : SheetTable<TakeOverText.Param>
{
    public sealed class Param
    {
        public string Text = "";
    }

    /// <summary>The explanation: the <c>Text</c> of the first row of the first sheet named <paramref name="title"/>; null when there is none.</summary>
    public string? ExplanationText(string title) => GetSheet(title)?.FirstRow()?.Text;
}
