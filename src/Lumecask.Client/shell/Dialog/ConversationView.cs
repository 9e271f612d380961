using System.Numerics;
using Common.Sheets;
using Lumecask.Engine;

namespace Common;

/// <summary>
/// The speech balloon and the two-answer list of a conversation, shared by the customer and consultation
/// talks. A new balloon replaces the one shown, so lines never pile up under each other; the answers sit
/// above the balloon, which keeps showing the line they answer.
/// </summary>
public static class ConversationView
{
    /// <summary>Where the answer list sits: clear of the balloon, in the middle of the screen.</summary>
    private static readonly Vector2 ChoicePosition = new(0f, 40f);
    private static readonly Vector2 ChoiceSize = new(660f, 420f);

    /// <summary>Shows <paramref name="line"/> by <paramref name="speaker"/> in a new balloon, removing <paramref name="current"/>.</summary>
    public static MessageController Speak(MessageController? current, string? speaker, string? line, Action onTap, bool isDestroy)
    {
        if (current.IsAlive())
        {
            current.Destroys();
        }

        var balloon = CommonController.CleateMessage();
        balloon.SetData(onTap, speaker, line, isDestroy);
        return balloon;
    }

    /// <summary>
    /// After a tap on the line of row <paramref name="index"/>: the row the talk moves to, or
    /// <see cref="ConversationWalk.FINISHED"/>. Above answers the balloon stays, showing the line they
    /// answer, but no longer moves the talk on; before another line it goes.
    /// </summary>
    public static int MoveOn(IReadOnlyList<ConversationRow> rows, int index, MessageController? balloon)
    {
        var next = ConversationWalk.NextOnTap(rows, index);
        if (next == ConversationWalk.FINISHED || !balloon.IsAlive())
        {
            return next;
        }

        if (rows[next].IsChoiceRow)
        {
            balloon.action = null;
        }
        else
        {
            balloon.Destroys();
        }

        return next;
    }

    /// <summary>An empty answer list, made when <paramref name="current"/> is gone; its return button stays hidden.</summary>
    public static VerticalScroll OpenChoices(VerticalScroll? current)
    {
        var list = current.IsAlive() ? current : CommonController.VerticalScrolls2();
        list.Node.Rect.Position = ChoicePosition;
        list.Node.Rect.Size = ChoiceSize;
        list.Initialized(static () => { }, false, false);
        return list;
    }

    /// <summary>Copies the answer template into <paramref name="list"/> with <paramref name="text"/> and its action; nothing without a list or template.</summary>
    public static void AddChoice(VerticalScroll? list, Select2Controller? template, string? text, int id, Action action)
    {
        if (!list.IsAlive() || !template.IsAlive())
        {
            return;
        }

        var copy = CommonController.Parent(template.Node, list.Content, Vector3.Zero, Vector3.One).GetComponent<Select2Controller>();
        copy?.SetUp(action, text, id);
    }

    /// <summary>Row <paramref name="index"/> of <paramref name="rows"/>, or none when the talk has gone past its rows.</summary>
    public static T? RowAt<T>(IReadOnlyList<T> rows, int index)
        where T : ConversationRow => index >= 0 && index < rows.Count ? rows[index] : null;
}
