using Common.Sheets;
using Lumecask.Engine;

namespace Common;

/// <summary>
/// One talk on screen, the same for the customer's story and rire's consultation: its rows, the row it is on,
/// the balloon of that row's line, the two answers of a choice row, and whether it is over. The scene says
/// which of its phases shows a line and which the answers, and what the end of the talk does; a tap or an
/// answer that arrives in another phase is ignored.
/// </summary>
public sealed class Conversation<T>
    where T : ConversationRow
{
    private readonly Func<string?> _speaker;
    private readonly Func<bool> _showingLine;
    private readonly Func<bool> _showingChoices;
    private readonly Action _toLine;
    private readonly Action _toChoices;
    private readonly Action _toEnd;
    private Select2Controller? _choiceTemplate;

    /// <param name="speaker">Who speaks the lines.</param>
    /// <param name="showingLine">Whether the scene is in its line phase, where a tap on the balloon moves on.</param>
    /// <param name="showingChoices">Whether the scene is in its answer phase, where an answer moves on.</param>
    /// <param name="toLine">Enters the line phase, which calls <see cref="ShowLine"/>.</param>
    /// <param name="toChoices">Enters the answer phase, which calls <see cref="ShowChoices"/>.</param>
    /// <param name="toEnd">Enters the scene's end phase.</param>
    public Conversation(Func<string?> speaker, Func<bool> showingLine, Func<bool> showingChoices, Action toLine, Action toChoices, Action toEnd)
    {
        _speaker = speaker;
        _showingLine = showingLine;
        _showingChoices = showingChoices;
        _toLine = toLine;
        _toChoices = toChoices;
        _toEnd = toEnd;
    }

    public List<T> Rows { get; private set; } = new();

    /// <summary>The 0-based row the talk is on.</summary>
    public int Position { get; private set; }

    public MessageController? Balloon { get; private set; }

    public VerticalScroll? Choices { get; private set; }

    public Select2Controller? ChoiceTemplate => _choiceTemplate;

    /// <summary>True once the talk has gone past its rows or a row has ended it.</summary>
    public bool Finished { get; private set; }

    /// <summary>Starts over on the first of <paramref name="rows"/>.</summary>
    public void Start(List<T> rows)
    {
        Rows = rows;
        Position = 0;
        Finished = false;
    }

    /// <summary>A line that is no row of the talk (a greeting), in a balloon that goes when tapped.</summary>
    public void Say(string? line, Action onTap) => Balloon = ConversationView.Speak(Balloon, _speaker(), line, onTap, true);

    /// <summary>The line of the current row; a tap moves on, to the answers where the next row has them.</summary>
    public void ShowLine()
    {
        if (ConversationView.RowAt(Rows, Position) is not { } row)
        {
            End();
            return;
        }

        Balloon = ConversationView.Speak(Balloon, _speaker(), row.context1, OnLineTapped, false);
    }

    /// <summary>The two answers of the current row.</summary>
    public void ShowChoices()
    {
        if (ConversationView.RowAt(Rows, Position) is not { } row)
        {
            End();
            return;
        }

        Choices = ConversationView.OpenChoices(Choices);
        _choiceTemplate ??= CommonController.CleateSelect2();
        AddChoice(row.choice1, row.next_id1 - 1);
        AddChoice(row.choice2, row.next_id2 - 1);
    }

    /// <summary>Removes the balloon and the answers.</summary>
    public void RemoveViews()
    {
        if (Balloon.IsAlive())
        {
            Balloon.Destroys();
        }

        if (Choices.IsAlive())
        {
            Choices.Destroys();
        }

        Balloon = null;
        Choices = null;
    }

    /// <summary>One answer in the list, leading to row <paramref name="next"/>.</summary>
    public void AddChoice(string choice, int next) =>
        ConversationView.AddChoice(Choices, _choiceTemplate, choice, next, () => OnAnswer(next));

    private void OnAnswer(int next)
    {
        if (!_showingChoices())
        {
            return;
        }

        RemoveViews();
        Position = next;
        _toLine();
    }

    private void OnLineTapped()
    {
        if (!_showingLine())
        {
            return;
        }

        var next = ConversationView.MoveOn(Rows, Position, Balloon);
        if (next == ConversationWalk.FINISHED)
        {
            End();
            return;
        }

        Position = next;
        if (Rows[next].IsChoiceRow)
        {
            _toChoices();
        }
        else
        {
            _toLine();
        }
    }

    private void End()
    {
        Finished = true;
        _toEnd();
    }
}
