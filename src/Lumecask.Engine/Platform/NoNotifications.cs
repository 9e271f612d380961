namespace Lumecask.Engine.Platform;

/// <summary>A platform without notifications: never permitted, schedules nothing.</summary>
public sealed class NoNotifications : INotificationService
{
    public bool IsPermitted => false;

    public void CancelAll()
    {
    }

    public void Schedule(double delaySeconds, string title, string message)
    {
    }
}
