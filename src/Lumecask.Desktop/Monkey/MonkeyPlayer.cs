/*
 * Plays random input on the game, one event per call to Play. One roll picks the kind of event,
 * and its method acts through the hands and returns a description with a flag that turns false
 * when the hands report that play must stop. Every draw comes from _random in call order, so
 * adding, removing or moving one changes all later choices for a seed; since the draws also depend
 * on the buttons and fields shown, a replay needs the same screens too. Points are canvas
 * coordinates with the origin in the centre.
 */
using System.Globalization;
using System.Numerics;
using Lumecask.Desktop.Driver;
using Lumecask.Engine;

namespace Lumecask.Desktop.Monkey;

/// <summary>
/// Chooses the monkey's next event from what the screen shows and plays it with its hands: taps on
/// buttons (mostly interactable ones) and anywhere, double taps and two buttons at once, drags and
/// flicks, holds, wheel turns, typed and pasted text and editing keys, game time in bursts, suspends.
/// Every choice comes from one seeded random source, so a seed replays the same choices.
/// </summary>
public sealed class MonkeyPlayer
{
    private const string Letters = "abcXYZ0189-_ .@あいうアイウ漢字ひまわり！？「」<b></b>{}\"'\\/%😀";
    private static readonly float HalfWidth = RectGeometry.DesignSize.X / 2;
    private static readonly float HalfHeight = RectGeometry.DesignSize.Y / 2;
    private static readonly TextEntryKind[] EditKeys =
        [TextEntryKind.Backspace, TextEntryKind.Delete, TextEntryKind.Enter, TextEntryKind.Tab, TextEntryKind.Left, TextEntryKind.Right, TextEntryKind.Home, TextEntryKind.End];

    private static readonly string[] LetterElements = TextElements(Letters);

    private readonly Random _random;
    private readonly IMonkeyHands _hands;
    /// <summary>
    /// Picks per button path, kept for the player's whole life, so a button's history survives
    /// leaving its screen and coming back.
    /// </summary>
    private readonly Dictionary<string, int> _picked = new(StringComparer.Ordinal);

    public MonkeyPlayer(int seed, IMonkeyHands hands)
    {
        _random = new Random(seed);
        _hands = hands;
    }

    /// <summary>Plays one event on <paramref name="screen"/>; returns what was done and whether play goes on.</summary>
    public (string What, bool GoesOn) Play(UiSnapshot screen)
    {
        // The limits are cumulative and tested from the top, so an event's share is the gap to the
        // limit above it: a roll of 0.50 is a drag, which has 0.58 - 0.48 = 10%, while a suspend
        // gets the last 1.5%.
        var roll = _random.NextDouble();
        return roll switch
        {
            < 0.36 => TapButton(screen),
            < 0.42 => TapAnywhere(),
            < 0.46 => DoubleTap(screen),
            < 0.48 => TwoAtOnce(screen),
            < 0.58 => Drag(screen),
            < 0.63 => Hold(screen),
            < 0.71 => Wheel(screen),
            < 0.80 => Typing(screen),
            < 0.985 => Wait(),
            _ => Suspend(),
        };
    }

    private (string, bool) TapButton(UiSnapshot screen)
    {
        if (PickButton(screen) is not { } button)
        {
            return TapAnywhere();
        }

        // Moves the tap up to 12 units off centre on each axis, which may miss a small button.
        var point = Jitter(button.Centre, 12);
        return ($"tap {Describe(button)} at {At(point)}", Tap(point));
    }

    private (string, bool) TapAnywhere()
    {
        var point = AnyPoint();
        return ($"tap at {At(point)}", Tap(point));
    }

    private (string, bool) DoubleTap(UiSnapshot screen)
    {
        var point = PickButton(screen) is { } button ? button.Centre : AnyPoint();
        // Both taps hit exactly the same point, and the second is skipped if the first one stopped
        // play.
        var goesOn = Tap(point) && Tap(point);
        return ($"double tap at {At(point)}", goesOn);
    }

    /// <summary>Two taps within one frame: a press and release on one button, then on another.</summary>
    private (string, bool) TwoAtOnce(UiSnapshot screen)
    {
        var first = PickButton(screen)?.Centre ?? AnyPoint();
        // An independent pick that may return the same button, though the first pick has already
        // lowered its weight.
        var second = PickButton(screen)?.Centre ?? AnyPoint();
        _hands.Press(first);
        _hands.Release(first);
        _hands.Press(second);
        _hands.Release(second);
        return ($"two taps in one frame at {At(first)} and {At(second)}", _hands.Frames(2));
    }

    private (string, bool) Drag(UiSnapshot screen)
    {
        // PickButton runs only when the 60% roll succeeds, so other drags add nothing to the pick
        // counts.
        var from = _random.NextDouble() < 0.6 && PickButton(screen) is { } button ? button.Centre : AnyPoint();
        var to = Clamp(from + new Vector2(Range(-400, 400), Range(-700, 700)));
        // The upper bound is exclusive: 2 to 24 moves at one frame each, from a quick flick to a
        // drag of 0.4 s.
        var steps = _random.Next(2, 25);
        _hands.Press(from);
        if (!_hands.Frames(1))
        {
            return ($"drag from {At(from)}", false);
        }

        for (var i = 1; i <= steps; i++)
        {
            // The cast avoids integer division. With 4 steps the fractions are 0.25, 0.5, 0.75 and
            // 1, so the last move lands on the target before the release.
            _hands.Move(Vector2.Lerp(from, to, i / (float)steps));
            if (!_hands.Frames(1))
            {
                return ($"drag from {At(from)} to {At(to)}", false);
            }
        }

        _hands.Release(to);
        return ($"drag from {At(from)} to {At(to)} in {steps} frames", _hands.Frames(1));
    }

    private (string, bool) Hold(UiSnapshot screen)
    {
        var point = PickButton(screen)?.Centre ?? AnyPoint();
        var frames = _random.Next(20, 200);
        _hands.Press(point);
        var goesOn = _hands.Frames(frames);
        // The release is sent even if play stopped during the hold; only the closing frame depends
        // on goesOn.
        _hands.Release(point);
        return ($"hold at {At(point)} for {frames} frames", goesOn && _hands.Frames(1));
    }

    private (string, bool) Wheel(UiSnapshot screen)
    {
        var point = _random.NextDouble() < 0.7 && PickButton(screen) is { } button ? button.Centre : AnyPoint();
        var notches = (float)Math.Round(Range(-6, 6), 1);
        _hands.Wheel(point, notches);
        return ($"wheel {notches.ToString(CultureInfo.InvariantCulture)} at {At(point)}", _hands.Frames(_random.Next(1, 12)));
    }

    private (string, bool) Typing(UiSnapshot screen)
    {
        // With no input field on screen, or when the chosen one is gone, the keys are sent all the
        // same and the description says so.
        var what = "keys";
        if (screen.Inputs.Count > 0)
        {
            var field = screen.Inputs[_random.Next(screen.Inputs.Count)];
            what = _hands.Focus(field.Path) ? $"keys into {field.Path}" : $"keys (field {field.Path} gone)";
        }

        var parts = new List<string>();
        // One to five parts are sent with no frame between them; a single frame runs after the
        // last. Half are typed words, a tenth pastes and the rest editing keys.
        for (int i = 0, n = _random.Next(1, 6); i < n; i++)
        {
            var roll = _random.NextDouble();
            if (roll < 0.5)
            {
                var text = Word(_random.Next(1, 20));
                _hands.Type(text);
                parts.Add($"\"{text}\"");
            }
            else if (roll < 0.6)
            {
                var text = Word(_random.Next(20, 300));
                _hands.Paste(text);
                parts.Add($"paste of {text.Length}");
            }
            else
            {
                var key = EditKeys[_random.Next(EditKeys.Length)];
                _hands.Key(key);
                parts.Add(key.ToString());
            }
        }

        return ($"{what}: {string.Join(" ", parts)}", _hands.Frames(1));
    }

    /// <summary>Game time in bursts: mostly a moment, sometimes half a minute, now and then an order's whole wait.</summary>
    private (string, bool) Wait()
    {
        var roll = _random.NextDouble();
        var seconds = roll < 0.65 ? Range(0.05, 2) : roll < 0.95 ? Range(2, 20) : Range(20, 330);
        // The fraction of a frame is dropped, and the description shows the frames requested
        // rather than the seconds rolled: 0.99 s becomes 59 frames and reads 0.98 s.
        var frames = Math.Max(1, (int)(seconds * 60));
        return (string.Create(CultureInfo.InvariantCulture, $"wait {frames / 60.0:0.00} s"), _hands.Frames(frames));
    }

    private (string, bool) Suspend()
    {
        // Seven in ten last up to a minute, the others up to four hours.
        var seconds = _random.NextDouble() < 0.7 ? Range(1, 60) : Range(60, 4 * 3600);
        return (string.Create(CultureInfo.InvariantCulture, $"suspend for {seconds:0} s and resume"), _hands.Suspend(seconds));
    }

    /// <summary>
    /// The press and the release fall in different frames, so the button is down for one whole
    /// frame, unlike in TwoAtOnce.
    /// </summary>
    private bool Tap(Vector2 point)
    {
        _hands.Press(point);
        if (!_hands.Frames(1))
        {
            return false;
        }

        _hands.Release(point);
        return _hands.Frames(1);
    }

    /// <summary>
    /// A visible button, nine times in ten an interactable one when there is any, the less often picked
    /// the likelier: a button pressed a hundred times weighs less than one never tried, so play spreads
    /// to the screens behind the rare ones.
    /// </summary>
    private UiButton? PickButton(UiSnapshot screen)
    {
        if (screen.Buttons.Count == 0)
        {
            return null;
        }

        var live = _random.NextDouble() < 0.9 ? screen.Buttons.Where(b => b.Interactable).ToList() : [];
        // Falls back to all the buttons on the tenth roll, and also when none is interactable.
        var pool = live.Count > 0 ? live : screen.Buttons;
        var total = 0.0;
        foreach (var button in pool)
        {
            total += Weight(button);
        }

        // Walks the weights until the pick is used up. With weights 1 and 0.5 the total is 1.5; a
        // pick of 1.2 leaves 0.2 after the first button and -0.3 after the second, which is
        // chosen. The last button is the default in case rounding leaves the pick at zero or just
        // above.
        var pick = _random.NextDouble() * total;
        var chosen = pool[^1];
        foreach (var button in pool)
        {
            pick -= Weight(button);
            if (pick < 0)
            {
                chosen = button;
                break;
            }
        }

        _picked[chosen.Path] = _picked.GetValueOrDefault(chosen.Path) + 1;
        return chosen;
    }

    /// <summary>
    /// Never picked weighs 1, picked once 0.5, picked 99 times 0.01. It never reaches zero, so
    /// every button in the pool stays possible.
    /// </summary>
    private double Weight(UiButton button) => 1.0 / (1 + _picked.GetValueOrDefault(button.Path));

    /// <summary>
    /// The length counts text elements, not chars. The emoji takes two chars, so 20 elements with
    /// one emoji have a Length of 21, which is the figure a paste reports.
    /// </summary>
    private string Word(int length)
    {
        var chars = new System.Text.StringBuilder(length);
        for (var i = 0; i < length; i++)
        {
            chars.Append(LetterElements[_random.Next(LetterElements.Length)]);
        }

        return chars.ToString();
    }

    /// <summary>Whole characters, so an emoji is never cut in half.</summary>
    private static string[] TextElements(string text)
    {
        var elements = new List<string>();
        var walk = StringInfo.GetTextElementEnumerator(text);
        while (walk.MoveNext())
        {
            elements.Add(walk.GetTextElement());
        }

        return [.. elements];
    }

    private Vector2 AnyPoint() => new(Range(-HalfWidth, HalfWidth), Range(-HalfHeight, HalfHeight));

    private Vector2 Jitter(Vector2 point, float by) => Clamp(point + new Vector2(Range(-by, by), Range(-by, by)));

    /// <summary>
    /// Pulls a point beyond the canvas back to its edge, so long drags often end on the border.
    /// </summary>
    private static Vector2 Clamp(Vector2 point) =>
        new(Math.Clamp(point.X, -HalfWidth, HalfWidth), Math.Clamp(point.Y, -HalfHeight, HalfHeight));

    /// <summary>
    /// Uses exactly one draw.
    /// </summary>
    private float Range(double min, double max) => (float)(min + (_random.NextDouble() * (max - min)));

    /// <summary>
    /// A button without text is shown by its path alone, with no note on whether it is
    /// interactable.
    /// </summary>
    private static string Describe(UiButton button) =>
        button.Text.Length > 0 ? $"'{Shorten(button.Text)}' ({button.Path}{(button.Interactable ? "" : ", not interactable")})" : button.Path;

    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "…";

    private static string At(Vector2 point) => string.Create(CultureInfo.InvariantCulture, $"({point.X:0},{point.Y:0})");
}
