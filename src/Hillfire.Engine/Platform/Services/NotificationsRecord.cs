namespace Hillfire.Engine;

/// <summary>What the local notification service keeps in its own file.</summary>
public sealed class NotificationsRecord
{
    public bool PermissionGranted = true;
    public int NextNumber = 1000;
    public List<NotificationChannel> Channels = new();
    public List<ScheduledNotification> Scheduled = new();
}
