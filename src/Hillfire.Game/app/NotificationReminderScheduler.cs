/*
 * Hands reminder calls to the static NotificationWrapper and keeps no state of its own.
 */
using Hillfire.Game.App.Notifications;

namespace Hillfire.Game.App;

/// <summary>Reminders through the platform's local notifications.</summary>
public sealed class NotificationReminderScheduler : IReminderScheduler
{
    public void Clear(int id) => NotificationWrapper.Clear(id);
    public void ClearAll() => NotificationWrapper.ClearAll();
    /// <summary>
    /// Drops the returned number; without notification permission the call returns normally with
    /// nothing scheduled.
    /// </summary>
    public void Schedule(int id, string title, string message, long seconds) => NotificationWrapper.ScheduleLocalNotification(id, title, message, seconds);
}
