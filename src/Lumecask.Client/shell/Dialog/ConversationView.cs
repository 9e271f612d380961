using System.Numerics;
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

    /// <summary>An empty answer list, made when <paramref name="current"/> is gone; its return button stays hidden.</summary>
    public static VerticalScroll OpenChoices(VerticalScroll? current)
    {
        var list = current.IsAlive() ? current : CommonController.VerticalScrolls2();
        list.Node.Rect.Position = ChoicePosition;
        list.Node.Rect.Size = ChoiceSize;
        list.Initialized(static () => { }, false, false);
        return list;
    }

    /// <summary>Copies the answer template into <paramref name="list"/> with <paramref name="text"/> and its action.</summary>
    public static Select2Controller AddChoice(VerticalScroll list, Select2Controller template, string? text, int id, Action action)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(template);
        var copy = CommonController.Parent(template.Node, list.Content, Vector3.Zero, Vector3.One).GetComponent<Select2Controller>()!;
        copy.SetUp(action, text, id);
        return copy;
    }
}
