/*
 * Checks channel registration, scheduling, clearing and the permission rule of
 * NotificationWrapper. The wrapper is static, so each test first builds a ShellFixture and then
 * inspects the notification service of that fixture's runtime. InitAndroid comes before
 * scheduling, because it registers the channels and also cancels whatever is pending.
 */
using Hillfire.Engine;
using Hillfire.Game.App.Notifications;

namespace Hillfire.Game.Tests.Services;

public class NotificationWrapperTests
{
    [Fact]
    public void Start_up_registers_the_ten_channels_and_cancels_what_was_scheduled()
    {
        var fx = new ShellFixture();
        var service = fx.Runtime.Services.Notifications;
        NotificationWrapper.InitAndroid();
        // Leaves one notification pending, so the second InitAndroid has something to cancel.
        NotificationWrapper.ScheduleLocalNotification(1, "t", "m", 3600);

        NotificationWrapper.InitAndroid();

        // Compares the whole list in order, so a repeated start must not register any channel
        // twice.
        Assert.Equal(new[] { "channel0", "channel1", "channel2", "channel3", "channel10", "channel11", "channel12", "channel13", "channel101", "channel102" },
            service.Channels.Select(c => c.Id));
        Assert.All(service.Channels, c => Assert.Equal(("Generic notifications", "High"), (c.Description, c.Importance)));
        Assert.Equal("Default channel 101", service.Channels[8].Name);
        Assert.Empty(service.Scheduled);
    }

    [Fact]
    public void Scheduling_uses_the_ids_channel_fires_after_the_delay_and_can_be_cleared_by_id()
    {
        var fx = new ShellFixture();
        NotificationWrapper.InitAndroid();
        using var log = Log.Capture();

        // 45000 seconds are 12.5 hours, which is the 12:30:00 expected in the log below.
        Assert.Equal(1, NotificationWrapper.ScheduleLocalNotification(1, "Bonus", "Come back", 45000));
        Assert.Equal(2, NotificationWrapper.ScheduleLocalNotification(2, "Week", "Miss you", 648000));

        var pending = fx.Runtime.Services.Notifications.Scheduled;
        Assert.Equal(("channel1", ShellFixture.Start.AddSeconds(45000), "icon_0", "icon_1", true, false),
            (pending[0].Channel, pending[0].FireAt, pending[0].SmallIcon, pending[0].LargeIcon, pending[0].AutoCancel, pending[0].ShowInForeground));
        // Two calls must write six lines, three for each notification.
        Assert.Equal(6, log.Texts.Count(t => t.StartsWith("NOTIFI TIME ==> ")));
        Assert.Contains("NOTIFI TIME ==> 12:30:00", log.Texts);

        NotificationWrapper.Clear(1);
        Assert.Equal(new[] { 2 }, fx.Runtime.Services.Notifications.Scheduled.Select(s => s.Number));
    }

    [Fact]
    public void Without_permission_the_id_comes_back_and_nothing_is_scheduled()
    {
        var fx = new ShellFixture();
        NotificationWrapper.InitAndroid();
        fx.Runtime.Services.Notifications.SetPermission(false);
        // The id is returned even when nothing was scheduled, so callers can't read it as a sign
        // of success.
        Assert.Equal(7, NotificationWrapper.ScheduleLocalNotification(7, "t", "m", 60));
        Assert.Empty(fx.Runtime.Services.Notifications.Scheduled);
    }
}
