/*
 * Checks a conversation in two stages and returns the faults as readable text, an empty list
 * meaning none. Faults first tests each row alone: its id, its texts and the range of its links.
 * Only if that finds nothing does it walk the talk from the first row, using ConversationWalk for
 * each move, to find loops and unreached rows. The same fault list is passed down and appended to
 * throughout.
 */
using Common.Sheets;

namespace Lumecask.Client.Tests.Sheets;

/// <summary>
/// Finds the faults of one conversation sheet that would stall, crash or silently cut a talk: broken links,
/// answers that lead nowhere, rows no walk can reach and walks that never end.
/// </summary>
internal static class ConversationCheck
{
    public static List<string> Faults(IReadOnlyList<ConversationRow> rows)
    {
        var faults = new List<string>();
        if (rows.Count == 0)
        {
            faults.Add("the sheet has no rows");
            return faults;
        }
        for (var i = 0; i < rows.Count; i++)
        {
            RowFaults(rows, i, faults);
        }
        // The pattern is also false for a null row, which RowFaults has already reported.
        if (rows[0] is { IsChoiceRow: true })
        {
            faults.Add("row 1 is a choice row: its line is spoken and its answers are never offered");
        }
        // The walk uses link results directly as indexes and reads the rows they point to, so it
        // may run only when the links and rows have passed.
        if (faults.Count == 0)
        {
            WalkFaults(rows, faults);
        }
        return faults;
    }

    private static void RowFaults(IReadOnlyList<ConversationRow> rows, int i, List<string> faults)
    {
        var row = rows[i];
        var at = $"row {i + 1}";
        if (row is null)
        {
            faults.Add($"{at} is null");
            return;
        }
        // Links are 1-based positions, so an id must equal its index plus one.
        if (row.id != i + 1)
        {
            faults.Add($"{at} has id {row.id}");
        }
        if (row.IsChoiceRow)
        {
            if (string.IsNullOrEmpty(row.choice2))
            {
                faults.Add($"{at} offers only one answer");
            }
            AnswerTargetFault(rows, at, "next_id1", row.next_id1, faults);
            AnswerTargetFault(rows, at, "next_id2", row.next_id2, faults);
            return;
        }
        if (string.IsNullOrWhiteSpace(row.context1))
        {
            faults.Add($"{at} has no line");
        }
        // In a five-row sheet 0 to 5 is accepted, where 0 is END; 6 or -1 is a fault.
        if (row.next_id1 < ConversationRow.END || row.next_id1 > rows.Count)
        {
            faults.Add($"{at} links to {row.next_id1}, outside 0..{rows.Count}");
        }
        else if (i == rows.Count - 1 && row.next_id1 != ConversationRow.END)
        {
            faults.Add($"{at} is the last row but links to {row.next_id1}; the last row always ends the talk");
        }
    }

    private static void AnswerTargetFault(IReadOnlyList<ConversationRow> rows, string at, string field, int target, List<string> faults)
    {
        // Unlike a line's link, an answer may not be 0: it has to lead to a row, so the range
        // starts at 1.
        if (target < 1 || target > rows.Count)
        {
            faults.Add($"{at} answer {field} = {target} is outside 1..{rows.Count}");
        }
        else if (rows[target - 1] is { IsChoiceRow: true })
        {
            faults.Add($"{at} answer {field} leads to the choice row {target}, whose empty line would be spoken");
        }
    }

    // Walks every path the player can take from the first line, as the scenes do.
    private static void WalkFaults(IReadOnlyList<ConversationRow> rows, List<string> faults)
    {
        // Here reached marks rows seen on some walk, onPath those on the current walk, and done
        // those whose continuations are fully explored.
        var reached = new bool[rows.Count];
        var onPath = new bool[rows.Count];
        var done = new bool[rows.Count];
        Visit(rows, 0, reached, onPath, done, faults);
        for (var i = 0; i < rows.Count; i++)
        {
            if (!reached[i])
            {
                faults.Add($"row {i + 1} is never reached");
            }
        }
    }

    private static void Visit(IReadOnlyList<ConversationRow> rows, int spoken, bool[] reached, bool[] onPath, bool[] done, List<string> faults)
    {
        // Only a row still on the current walk means a loop. Two answers that rejoin at row 5 meet
        // it as done, not as onPath, and are not reported.
        if (onPath[spoken])
        {
            faults.Add($"row {spoken + 1} is reached again on the same walk: the talk never ends");
            return;
        }
        reached[spoken] = true;
        if (done[spoken])
        {
            return;
        }
        onPath[spoken] = true;
        var next = ConversationWalk.NextOnTap(rows, spoken);
        if (next != ConversationWalk.FINISHED)
        {
            if (rows[next].IsChoiceRow)
            {
                // A choice row is marked here because Visit is only entered for spoken rows.
                // Otherwise it would be listed as never reached.
                reached[next] = true;
                Visit(rows, ConversationWalk.NextOnAnswer(rows, next, 1), reached, onPath, done, faults);
                Visit(rows, ConversationWalk.NextOnAnswer(rows, next, 2), reached, onPath, done, faults);
            }
            else
            {
                Visit(rows, next, reached, onPath, done, faults);
            }
        }
        // Leaving the row takes it off the path, so that the other answer may pass through it
        // without a false loop.
        onPath[spoken] = false;
        done[spoken] = true;
    }
}
