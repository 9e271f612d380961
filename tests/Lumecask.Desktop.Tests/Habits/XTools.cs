using System.Diagnostics;
using System.Globalization;

namespace Lumecask.Desktop.Tests.Habits;

/// <summary>The X tools a window test drives a display with: xdotool for input and focus, xwininfo for geometry.</summary>
internal sealed class XTools
{
    private readonly string _display;

    public XTools(string display)
    {
        _display = display;
    }

    public string Xdotool(params string[] args) => Run(KeyboardWindowFactAttribute.Xdotool!, args);

    /// <summary>The first visible window of a process with a name matching <paramref name="name"/> (a regular expression).</summary>
    public string WindowOf(int process, string name = "^Lumecask$") =>
        Wait(() => Xdotool("search", "--onlyvisible", "--pid", process.ToString(CultureInfo.InvariantCulture), "--name", name), $"process {process}");

    /// <summary>The first visible window of a class (programs that do not name their process on their windows).</summary>
    public string WindowOfClass(string name) => Wait(() => Xdotool("search", "--onlyvisible", "--class", name), $"class {name}");

    /// <summary>Where the display server has the window: its corner and size.</summary>
    public string Geometry(string window) =>
        string.Join(" ", Run(OwnDisplay.Program("xwininfo") ?? "xwininfo", "-id", window).Split('\n')
            .Where(l => l.Contains("Absolute", StringComparison.Ordinal) || l.Contains("Width", StringComparison.Ordinal) || l.Contains("Height", StringComparison.Ordinal))
            .Select(l => l.Trim()));

    /// <summary>Another program's window on the display (xmessage), to take the focus away.</summary>
    public Process StartOther()
    {
        var info = new ProcessStartInfo(OwnDisplay.Program("xmessage") ?? "xmessage") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = _display;
        info.ArgumentList.Add("another window");
        return Process.Start(info)!;
    }

    private static string Wait(Func<string> search, string what)
    {
        for (var i = 0; i < 50; i++)
        {
            var found = search().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0)
            {
                return found[0];
            }

            Thread.Sleep(100);
        }

        throw new InvalidOperationException($"no window of {what}");
    }

    private string Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = _display;
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10_000);
        return output;
    }
}
