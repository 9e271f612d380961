/*
 * Proves ConversationCheck by starting from one sound five-row talk and breaking it in one place
 * at a time. Each breakage carries the edit and a piece of the message it must produce. The Line
 * and Choice builders are shared with the walk tests.
 */
using Common.Sheets;

namespace Lumecask.Client.Tests.Sheets;

public sealed class ConversationCheckTests
{
    // A line, a question with two answers that rejoin, and a closing line.
    private static List<ConversationRow> GoodTalk() =>
    [
        Line(1, "こんばんは", 2),
        Choice(2, "はい", 3, "いいえ", 4),
        Line(3, "よかった", 5),
        Line(4, "そうですか", 5),
        Line(5, "またどうぞ", 0),
    ];

    [Fact]
    public void A_well_formed_talk_has_no_faults()
    {
        Assert.Empty(ConversationCheck.Faults(GoodTalk()));
    }

    /// <summary>
    /// Edits use 0-based list indexes while links and messages count rows from 1. In "loop back",
    /// rows[2] is row 3 and its link to 1 gives the walk 1, 2, 3, 1.
    /// </summary>
    public static TheoryData<string, Action<List<ConversationRow>>, string> Breakages => new()
    {
        { "link past the end", rows => rows[0].next_id1 = 9, "outside 0..5" },
        { "answer ending the talk", rows => rows[1].next_id2 = 0, "answer next_id2 = 0" },
        { "answer into a choice row", rows => rows[1].next_id1 = 2, "leads to the choice row 2" },
        { "one-sided choice", rows => rows[1].choice2 = "", "only one answer" },
        { "silent line", rows => rows[2].context1 = "", "row 3 has no line" },
        { "row id out of step", rows => rows[3].id = 7, "row 4 has id 7" },
        { "loop back", rows => rows[2].next_id1 = 1, "never ends" },
        { "orphan branch", rows => rows[1].next_id2 = 3, "row 4 is never reached" },
        { "choice row first", rows => rows[0] = Choice(1, "a", 2, "b", 3), "row 1 is a choice row" },
        { "last row linking on", rows => rows[4].next_id1 = 1, "last row but links to 1" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_talk_is_reported(string what, Action<List<ConversationRow>> breakIt, string expected)
    {
        // GoodTalk builds new rows on every call, so an edit cannot leak into another case.
        var rows = GoodTalk();
        breakIt(rows);

        var faults = ConversationCheck.Faults(rows);

        // Looks for one matching fault rather than an exact list, since an edit can cause several:
        // the choice row put first also has an answer leading to choice row 2.
        Assert.True(faults.Exists(f => f.Contains(expected, StringComparison.Ordinal)), $"{what}: {string.Join("; ", faults)}");
    }

    [Fact]
    public void An_empty_sheet_is_reported()
    {
        Assert.Equal(["the sheet has no rows"], ConversationCheck.Faults([]));
    }

    internal static ConversationRow Line(int id, string text, int next) => new() { id = id, context1 = text, next_id1 = next };

    internal static ConversationRow Choice(int id, string first, int firstNext, string second, int secondNext) =>
        new() { id = id, choice1 = first, next_id1 = firstNext, choice2 = second, next_id2 = secondNext };
}
