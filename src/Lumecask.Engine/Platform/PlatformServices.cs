namespace Lumecask.Engine.Platform;

/// <summary>
/// The platform services the game uses. A host replaces the defaults with real ones;
/// the defaults are safe stand-ins for headless runs: nothing is shown or opened.
/// </summary>
public sealed class PlatformServices
{
    public INotificationService Notifications { get; set; } = new NoNotifications();

    public IAdvertService Adverts { get; set; } = new NoAdverts();

    public IUrlOpener Urls { get; set; } = new NoUrlOpener();

    public IClipboard Clipboard { get; set; } = new NoClipboard();

    public IAppInfo AppInfo { get; set; } = new ProcessAppInfo();

    /// <summary>The wall clock the game reads; a host pins it where pictures must come out the same every run.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>The dice of the game's own looks (idle animations, regrowing flowers); pinned like <see cref="Time"/>.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Set by the host's --developer option: the game offers its debug console entry.</summary>
    public bool DeveloperMode { get; set; }
}
