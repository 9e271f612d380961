using System.Globalization;
using System.Text.RegularExpressions;
using Lumecask.Desktop.Driver;

namespace Lumecask.Desktop.Monkey;

/// <summary>
/// Judges what the screen shows a player: a dead end (nothing to tap or type into for
/// <see cref="DeadEndSeconds"/> of game time, a screen left covered included, since what lies under a
/// cover is not listed) and a seed or ticket count shown below zero. A count is read from the screen's own
/// texts, never from an input field, whose text is whatever was typed; the server's rules judge the
/// balances themselves.
/// </summary>
public sealed partial class ScreenWatch
{
    public const double DeadEndSeconds = 10;

    private double _lastLively = double.NaN;

    /// <summary>Looks at one screen seen at <paramref name="gameSeconds"/>; null when nothing is wrong.</summary>
    public MonkeyFault? Check(UiSnapshot screen, double gameSeconds, string scene)
    {
        foreach (var text in screen.Texts)
        {
            if (IsNegativeCount(text) && !IsInField(screen, text))
            {
                return new MonkeyFault("negative count", $"'{text.Text}' at {text.Path} on {scene}");
            }
        }

        if (double.IsNaN(_lastLively) || IsLively(screen) || gameSeconds < _lastLively)
        {
            _lastLively = gameSeconds;
            return null;
        }

        if (gameSeconds - _lastLively >= DeadEndSeconds)
        {
            var shown = string.Join(" | ", screen.Texts.Take(8).Select(t => t.Text));
            var dead = string.Join(", ", screen.Buttons.Take(6).Select(b => b.Path));
            var cover = screen.Covered ? $"; the screen is covered by {screen.Cover}" : "";
            return new MonkeyFault("dead end", string.Create(CultureInfo.InvariantCulture,
                $"nothing could be tapped or typed into on {scene} for {gameSeconds - _lastLively:0.0} s of game time{cover}; texts: {(shown.Length == 0 ? "none" : shown)}; buttons not interactable: {(dead.Length == 0 ? "none" : dead)}"));
        }

        return null;
    }

    /// <summary>Forgets the last lively screen, as after a suspend, when the next screen starts the count afresh.</summary>
    public void Restart() => _lastLively = double.NaN;

    public static bool IsLively(UiSnapshot screen) =>
        screen.Buttons.Any(b => b.Interactable) || screen.Inputs.Count > 0;

    /// <summary>The text belongs to an input field on the screen (its typed value or its placeholder).</summary>
    public static bool IsInField(UiSnapshot screen, UiText text) =>
        screen.Inputs.Any(field => text.Path == field.Path || text.Path.StartsWith(field.Path + "/", StringComparison.Ordinal));

    /// <summary>
    /// A counter is a text that is only a number, or a text under a seed or ticket node; either must not
    /// show a minus sign before a digit.
    /// </summary>
    public static bool IsNegativeCount(UiText text)
    {
        if (BareNegative().IsMatch(text.Text))
        {
            return true;
        }

        var path = text.Path;
        var counter = path.Contains("seed", StringComparison.OrdinalIgnoreCase) || path.Contains("ticket", StringComparison.OrdinalIgnoreCase);
        return counter && MinusBeforeDigit().IsMatch(text.Text);
    }

    [GeneratedRegex(@"^\s*[-−－]\s*[0-9０-９][0-9０-９,，]*\s*$")]
    private static partial Regex BareNegative();

    [GeneratedRegex(@"[-−－]\s*[0-9０-９]")]
    private static partial Regex MinusBeforeDigit();
}
