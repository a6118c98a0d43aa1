using System.Collections;
using System.Globalization;
using Hillfire.Engine;

namespace Hillfire.Game.App.Notifications;

/// <summary>The game's channels and reminders over the local notification service.</summary>
public static class NotificationWrapper
{
    public const string ChannelDescription = "Generic notifications";
    public static readonly int[] ChannelIds = { 0, 1, 2, 3, 10, 11, 12, 13, 101, 102 };

    private static LocalNotifications Service => Runtime.Current.Services.Notifications;

    public static void InitAndroid()
    {
        foreach (var id in ChannelIds)
            RegistrationChannel("channel" + id.ToString(CultureInfo.InvariantCulture), "Default channel " + id.ToString(CultureInfo.InvariantCulture));
        ClearAll();
    }

    public static void RegistrationChannel(string id, string name) =>
        Service.RegisterChannel(new NotificationChannel { Id = id, Name = name, Description = ChannelDescription, Importance = "High" });

    /// <summary>Schedules notification <paramref name="id"/> <paramref name="time"/> seconds from now; without permission returns <paramref name="id"/> and schedules nothing.</summary>
    public static int ScheduleLocalNotification(int id, string title, string message, long time)
    {
        var service = Service;
        if (!service.PermissionGranted) return id;
        var now = Runtime.Current.Clock.Now;
        // Seconds beyond the calendar would overflow; nobody needs a reminder past a century.
        var fire = now.AddSeconds(Math.Clamp(time, 0, 100L * 365 * 24 * 3600));
        Log.Info("NOTIFI TIME ==> " + fire.ToString(CultureInfo.InvariantCulture));
        Log.Info("NOTIFI TIME ==> " + now.ToString(CultureInfo.InvariantCulture));
        Log.Info("NOTIFI TIME ==> " + (fire - now).ToString("c", CultureInfo.InvariantCulture));
        var number = service.Schedule(Make("channel" + id.ToString(CultureInfo.InvariantCulture), title, message), fire, id);
        return number < 0 ? id : number;
    }

    /// <summary>Schedules on an explicit channel at an explicit moment, without the permission check.</summary>
    public static int ScheduleLocalNotification(string idChanel, string title, string message, DateTime time) =>
        Service.Schedule(Make(idChanel, title, message), time);

    public static void Clear(int id) => Service.Cancel(id);

    public static void ClearAll() => Service.CancelAll();

    public static IEnumerator RequestAuthorization()
    {
        yield return null;
    }

    private static ScheduledNotification Make(string channel, string title, string message) => new()
    {
        Channel = channel,
        Title = title ?? "",
        Text = message ?? "",
        AutoCancel = true,
        SmallIcon = "icon_0",
        LargeIcon = "icon_1",
        ShowInForeground = false,
    };
}
