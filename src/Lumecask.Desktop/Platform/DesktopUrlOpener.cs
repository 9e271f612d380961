using Lumecask.Engine;
using Lumecask.Engine.Platform;

namespace Lumecask.Desktop.Platform;

/// <summary>
/// Opens http and https addresses with the system's opener (xdg-open, open or explorer). The address
/// is checked as an absolute URI and handed over as one argument, so it can never become an option
/// or a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly IProcessLauncher _launcher;
    private readonly Func<string?> _findOpener;

    public DesktopUrlOpener(IProcessLauncher launcher, Func<string?> findOpener)
    {
        _launcher = launcher;
        _findOpener = findOpener;
    }

    /// <summary>The system's opener; on Linux xdg-open, looked up on <paramref name="searchPath"/>.</summary>
    public static DesktopUrlOpener ForThisSystem(string searchPath) => new(new ProcessLauncher(), () => FindSystemOpener(searchPath));

    /// <summary>The canonical form of a web address, or null when it is not one we open.</summary>
    public static string? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)
            || url.Any(char.IsControl)
            || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return null;
        }

        return uri.AbsoluteUri;
    }

    public bool Open(string url)
    {
        var checkedUrl = Validate(url);
        if (checkedUrl is null)
        {
            Log.Warn("Refused to open an address that is not an http or https URL.");
            return false;
        }

        var opener = _findOpener();
        if (opener is null)
        {
            Log.Warn($"No program to open addresses was found; wanted to open {checkedUrl}");
            return false;
        }

        return _launcher.Launch(opener, [checkedUrl]);
    }

    private static string? FindSystemOpener(string searchPath)
    {
        if (OperatingSystem.IsWindows())
        {
            // explorer.exe takes the address as one argument; "start" would need a shell.
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "explorer.exe");
        }

        return OperatingSystem.IsMacOS() ? "/usr/bin/open" : ExecutableFinder.Find("xdg-open", searchPath);
    }
}
