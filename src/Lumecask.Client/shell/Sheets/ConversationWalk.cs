namespace Common.Sheets;

/// <summary>
/// How a conversation moves from row to row, shared by the customer and consultation talks. Indices are
/// 0-based positions in the sheet; <see cref="FINISHED"/> means the talk is over.
/// </summary>
public static class ConversationWalk
{
    public const int FINISHED = -1;

    /// <summary>
    /// The row a tap on the line of row <paramref name="index"/> leads to. The last row always ends the talk,
    /// as does <c>next_id1</c> 0; a link outside the sheet also ends it rather than failing mid-scene.
    /// </summary>
    public static int NextOnTap(IReadOnlyList<ConversationRow> rows, int index)
    {
        if (index < 0 || index >= rows.Count - 1)
        {
            return FINISHED;
        }
        return ToIndex(rows, rows[index].next_id1);
    }

    /// <summary>The row that follows answer 1 or 2 of the choice row <paramref name="index"/>.</summary>
    public static int NextOnAnswer(IReadOnlyList<ConversationRow> rows, int index, int answer)
    {
        if (index < 0 || index >= rows.Count)
        {
            return FINISHED;
        }
        var row = rows[index];
        return ToIndex(rows, answer == 1 ? row.next_id1 : row.next_id2);
    }

    private static int ToIndex(IReadOnlyList<ConversationRow> rows, int nextId)
    {
        return nextId >= 1 && nextId <= rows.Count ? nextId - 1 : FINISHED;
    }
}
