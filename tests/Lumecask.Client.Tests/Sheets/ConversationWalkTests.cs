/*
 * Pins how ConversationWalk turns the 1-based links of a sheet into 0-based indexes, both for a
 * tap on a line and for a chosen answer. Moves that cannot continue, including those from or to a
 * place outside the sheet, must give FINISHED instead of throwing.
 */
using Common.Sheets;
using static Lumecask.Client.Tests.Sheets.ConversationCheckTests;

namespace Lumecask.Client.Tests.Sheets;

public sealed class ConversationWalkTests
{
    private const int End = ConversationWalk.FINISHED;

    /// <summary>
    /// Row 6 links to 2 although it is last, and row 2 is a spare line, so that ending and
    /// following a link can be told apart.
    /// </summary>
    private static readonly List<ConversationRow> Talk =
    [
        Line(1, "いらっしゃい", 3),
        Line(2, "(読まれない行)", 0),
        Choice(3, "はい", 4, "いいえ", 5),
        Line(4, "途中でおわり", 0),
        Line(5, "はじめにもどる", 1),
        Line(6, "さいごの行", 2),
    ];

    [Theory]
    [InlineData(0, 2)]      // next_id1 is a 1-based position
    [InlineData(3, End)]    // next_id1 0 ends
    [InlineData(1, End)]
    [InlineData(4, 0)]
    [InlineData(5, End)]    // the last row ends whatever it links to
    [InlineData(6, End)]    // beyond the sheet
    [InlineData(-1, End)]
    public void A_tap_moves_by_next_id1(int index, int expected)
    {
        Assert.Equal(expected, ConversationWalk.NextOnTap(Talk, index));
    }

    [Fact]
    public void A_link_outside_the_sheet_ends_instead_of_failing()
    {
        List<ConversationRow> rows = [Line(1, "a", 7), Line(2, "b", 0)];

        Assert.Equal(End, ConversationWalk.NextOnTap(rows, 0));
    }

    /// <summary>
    /// Index 2 is the choice row: answer 1 links to row 4, index 3, and answer 2 to row 5, index 4.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 3)]
    [InlineData(2, 2, 4)]
    [InlineData(0, 2, End)] // a line row's next_id2 of 0 leads nowhere
    [InlineData(9, 1, End)]
    public void An_answer_moves_by_its_own_link(int index, int answer, int expected)
    {
        Assert.Equal(expected, ConversationWalk.NextOnAnswer(Talk, index, answer));
    }

    [Fact]
    public void A_walk_of_an_empty_sheet_is_finished()
    {
        Assert.Equal(End, ConversationWalk.NextOnTap([], 0));
    }
}
