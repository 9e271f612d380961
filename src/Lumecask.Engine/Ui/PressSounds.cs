namespace Lumecask.Engine.Ui;

/// <summary>
/// The sound of a button press, for every button of a runtime: the game hands in its one-shot effect player,
/// and each press plays the button's own <see cref="Button.PressSound"/> or, when it names none, the default.
/// </summary>
public sealed class PressSounds : IRuntimeSystem
{
    public const string DEFAULT_CLIP = "tap";

    /// <summary>Plays a clip by name once; null until the game sets it (then presses are silent).</summary>
    public Action<string>? Player { get; set; }

    /// <summary>The clip a press of this button plays: its own, else the default; empty means silent.</summary>
    public static string ClipOf(Button button) => button.PressSound ?? DEFAULT_CLIP;

    internal void Pressed(Button button)
    {
        var clip = ClipOf(button);
        if (clip.Length > 0)
        {
            Player?.Invoke(clip);
        }
    }
}
