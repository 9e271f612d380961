namespace Common.Sheets;

/// <summary>
/// One row of a conversation sheet. Rows are addressed by 1-based position: <c>next_id1</c> is the row the
/// talk moves to on a tap (0 ends it); a row with a non-empty <c>choice1</c> is shown as two answers, whose
/// targets are <c>next_id1</c> and <c>next_id2</c>, and its own <c>context1</c> is not spoken.
/// </summary>
public class ConversationRow
{
    /// <summary>The <c>next_id1</c> value that ends a conversation.</summary>
    public const int END = 0;

    public int id;
    public string choice1 = "";
    public string context1 = "";
    public int next_id1;
    public string choice2 = "";
    public string context2 = "";
    public int next_id2;

    /// <summary>True when the row offers two answers instead of a line.</summary>
    public bool IsChoiceRow => !string.IsNullOrEmpty(choice1);
}
