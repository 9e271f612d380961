using System.Text.Json;

namespace Lumecask.Desktop.Tests.FirstWeek;

/// <summary>The same game played without the mouse: the keyboard's focus keys, or a pad alone.</summary>
internal sealed partial class DrivenGame
{
    /// <summary>Plays with the pad (RB steps the focus, A presses, B closes, the stick walks) instead of the keyboard.</summary>
    public bool WithPad { get; set; }

    /// <summary>The focus as the driver names it, or null.</summary>
    public (string Path, string Text)? Focused => FocusOf(State());

    /// <summary>Steps the focus (Tab, or the pad's RB) until it is on <paramref name="path"/>, or on a button whose caption contains <paramref name="text"/>, and presses it (Enter, or A).</summary>
    public void Choose(string? text = null, string? path = null, double settle = 1)
    {
        for (var i = 0; i < 80; i++)
        {
            var focus = FocusOf(Ok(_process.Send(WithPad ? Command("pad", ("button", "RB")) : Command("key", ("key", "Tab"))), "next"));
            if (focus is { } f && ((path is not null && f.Path == path) || (text is not null && f.Text.Contains(text, StringComparison.Ordinal))))
            {
                Press();
                Settle(settle);
                return;
            }
        }

        throw Fail($"the focus never reached '{text ?? path}'");
    }

    /// <summary>Enter, or the pad's A, on whatever has the focus.</summary>
    public void Press() => Ok(_process.Send(WithPad ? Command("pad", ("button", "A")) : Command("key", ("key", "Enter"))), "press");

    /// <summary>Escape, or the pad's B.</summary>
    public void Close(double settle = 0.5)
    {
        Ok(_process.Send(WithPad ? Command("pad", ("button", "B")) : Command("key", ("key", "Escape"))), "close");
        Settle(settle);
    }

    /// <summary>The window hidden (minimised) and shown again: the application's suspend and resume.</summary>
    public void HideAndShow(double hiddenSeconds = 1)
    {
        Ok(_process.Send("""{"cmd":"pause"}"""), "pause");
        Advance(hiddenSeconds);
        Ok(_process.Send("""{"cmd":"resume"}"""), "resume");
        Settle(2);
    }

    /// <summary>Walks in a direction for a while: the held arrows, or the pad's stick.</summary>
    public void Walk(double x, double y, double seconds) =>
        Ok(_process.Send(WithPad ? Command("pad", ("x", x), ("y", y), ("seconds", seconds)) : Command("steer", ("x", x), ("y", y), ("seconds", seconds)), TimeSpan.FromSeconds(60)), "walk");

    /// <summary><see cref="TalkUntil"/> without the mouse: the focus is stepped onto the choice, balloon or notice and pressed.</summary>
    public List<string> TalkByKeysUntil(Func<bool> done, int steps = 40)
    {
        var seen = new List<string>();
        for (var i = 0; i < steps; i++)
        {
            Advance(0.5);
            if (done())
            {
                return seen;
            }

            seen.AddRange(Texts());
            if (NextInConversation() is { } next)
            {
                Choose(path: next.Path, settle: 0.5);
            }
        }

        throw Fail("the conversation did not end");
    }

    private static (string Path, string Text)? FocusOf(JsonElement reply) =>
        reply.TryGetProperty("focused", out var f) && f.ValueKind == JsonValueKind.Object
            ? (f.GetProperty("path").GetString()!, f.GetProperty("text").GetString()!)
            : null;
}
