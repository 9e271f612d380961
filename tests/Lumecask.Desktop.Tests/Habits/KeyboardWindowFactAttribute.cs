using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Habits;

/// <summary>A real-window test that presses keys through xdotool on a display of its own (Xvfb), with x11-utils beside; skipped without them.</summary>
public sealed class KeyboardWindowFactAttribute : FactAttribute
{
    public KeyboardWindowFactAttribute()
    {
        Skip = new WindowFactAttribute().Skip;
        if (Skip is null && (Xdotool is null || !OwnDisplay.Available || OwnDisplay.Program("xwininfo") is null || OwnDisplay.Program("xmessage") is null))
        {
            Skip = "xdotool, x11-utils and Xvfb are needed to press a key in a window of the test's own (apt-get install xdotool x11-utils xvfb)";
        }
    }

    public static string? Xdotool => OwnDisplay.Program("xdotool");
}
