/*
 * Runs a Conversation over four small rows, with a plain string, _phase, in place of a scene's
 * phase machine. The talk asks the two predicates whether a line or a choice is due and calls back
 * to show the next one, and the callbacks set _phase and write to _said what was shown. Start must
 * come first in a test that taps, since Tap needs the balloon it makes.
 */
using Common;
using Common.Sheets;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Shell;

/// <summary>The talk the customer and consultation scenes share: lines, answers, the end, and taps out of turn.</summary>
[Collection(ShellCollection.Name)]
public sealed class ConversationTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start();
    private readonly List<string> _said = new();
    private string _phase = "none";
    private readonly Conversation<ConversationRow> _talk;

    /// <summary>
    /// The callbacks use _talk, which is assigned only after they are built; this works because
    /// they first run once a test starts the talk.
    /// </summary>
    public ConversationTests() =>
        _talk = new(
            static () => "voz",
            () => _phase == "line",
            () => _phase == "choices",
            () =>
            {
                _phase = "line";
                _talk!.ShowLine();
                _said.Add(_talk.Finished ? "end" : _talk.Rows[_talk.Position].context1);
            },
            () =>
            {
                _phase = "choices";
                _talk!.ShowChoices();
                _said.Add("?");
            },
            () => _phase = "end");

    public void Dispose() => _world.Dispose();

    // 1 "a" -> 2 (a choice: 3 or 4); 3 "c" ends with next_id1 0; 4 "d" is the last row.
    private static List<ConversationRow> Rows() =>
    [
        new() { id = 1, context1 = "a", next_id1 = 2 },
        new() { id = 2, choice1 = "yes", next_id1 = 3, choice2 = "no", next_id2 = 4 },
        new() { id = 3, context1 = "c", next_id1 = ConversationRow.END },
        new() { id = 4, context1 = "d", next_id1 = 1 },
    ];

    /// <summary>
    /// Answer 0 leads from row 2 to row 3, whose END closes the talk. Answer 1 leads to row 4,
    /// which ends it as the last row although its next_id1 is 1.
    /// </summary>
    [Theory]
    [InlineData(0, "a ? c")]
    [InlineData(1, "a ? d")]
    public void A_talk_walks_its_rows_through_the_answer_chosen_to_its_end(int answer, string said)
    {
        Start();
        Tap();
        Assert.Equal("a", MessageController.setMessage);
        Assert.Null(_talk.Balloon!.action);
        Assert.Equal(2, Answers().Count);

        Answers()[answer].OnClick();
        _world.Step();
        Assert.Null(_talk.Choices);
        Tap();

        Assert.Equal(said, string.Join(" ", _said));
        Assert.True(_talk.Finished);
        Assert.Equal("end", _phase);
    }

    [Fact]
    public void Taps_and_answers_out_of_their_phase_move_nothing()
    {
        Start();
        // Neither predicate holds in this phase, so the tap is ignored.
        _phase = "elsewhere";
        Tap();
        Assert.Equal(0, _talk.Position);

        _phase = "line";
        Tap();
        var answers = Answers();
        _phase = "elsewhere";
        answers[0].OnClick();

        // Position 1 is the index of row 2, the choice still waiting for its answer.
        Assert.Equal(1, _talk.Position);
        Assert.Equal("a ?", string.Join(" ", _said));
    }

    [Fact]
    public void A_talk_past_its_rows_ends_at_once()
    {
        // With no rows, the first ShowLine runs the end callback and makes no balloon.
        _talk.Start([]);
        _phase = "line";
        _talk.ShowLine();

        Assert.True(_talk.Finished);
        Assert.Equal("end", _phase);
        Assert.Null(_talk.Balloon);
    }

    private void Start()
    {
        _talk.Start(Rows());
        _phase = "line";
        _talk.ShowLine();
        // ShowLine is called directly here and not through the callback, so the first line has to
        // be logged by hand.
        _said.Add("a");
        _world.Step();
    }

    private void Tap()
    {
        _talk.Balloon!.OnClick();
        _world.Step();
    }

    private List<Select2Controller> Answers() =>
        _talk.Choices!.Content!.Children.Where(static c => c.IsAlive()).Select(static c => c.GetComponent<Select2Controller>()!).ToList();
}
