/*
 * Keeps scheduled notifications in a list instead of showing them. CancelAll empties that list, so
 * Scheduled holds only what came after the last cancel, while CancelCount keeps the total.
 */
using Lumecask.Engine.Platform;

namespace Lumecask.Client.Tests.Support;

/// <summary>Records what the game asks of the notification service.</summary>
public sealed class FakeNotifications : INotificationService
{
    public bool IsPermitted { get; set; } = true;

    public bool OutlivesGame { get; set; }

    public int CancelCount { get; private set; }

    public List<(double Delay, string Title, string Message)> Scheduled { get; } = [];

    public void CancelAll()
    {
        CancelCount++;
        Scheduled.Clear();
    }

    public void Schedule(double delaySeconds, string title, string message) => Scheduled.Add((delaySeconds, title, message));
}
