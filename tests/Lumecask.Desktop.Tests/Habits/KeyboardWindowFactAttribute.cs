using Lumecask.Desktop.Tests.Support;

namespace Lumecask.Desktop.Tests.Habits;

/// <summary>A real-window test that presses keys through xdotool on a display of its own (Xvfb); skipped without either.</summary>
public sealed class KeyboardWindowFactAttribute : FactAttribute
{
    public KeyboardWindowFactAttribute()
    {
        Skip = new WindowFactAttribute().Skip;
        if (Skip is null && (Xdotool is null || !OwnDisplay.Available))
        {
            Skip = "xdotool and Xvfb are needed to press a key in a window of the test's own (apt-get install xdotool xvfb)";
        }
    }

    public static string? Xdotool => OwnDisplay.Program("xdotool");
}
