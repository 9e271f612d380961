namespace Lumecask.Desktop.Tests.Support;

/// <summary>
/// A test that opens a real window. Without a display it is skipped with the reason, unless
/// LUMECASK_REQUIRE_WINDOW_TEST=1 (as in CI), where a missing display makes it run and fail.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var required = Environment.GetEnvironmentVariable("LUMECASK_REQUIRE_WINDOW_TEST") == "1";
        if (!required && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Skip = "no DISPLAY to open a window on (run under xvfb-run, or set LUMECASK_REQUIRE_WINDOW_TEST=1 to require it)";
        }
    }
}
