/*
 * Checks the local notification schedule: numbering, replacement, cancelling, permission, saving,
 * and removal of entries that are due. Time comes from a ManualClock, so tests move it by hand
 * instead of waiting. A channel must be registered before anything can be scheduled on it, which
 * is why the tests go through WithChannel first.
 */
namespace Hillfire.Engine.Tests.Services;

public class NotificationServiceTests
{
    /// <summary>
    /// Matches the starting time of the clocks used below, so offsets such as AddHours(2) lie in
    /// the future.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 10, 0, 0);

    private static LocalNotifications WithChannel(Runtime rt)
    {
        var n = rt.Services.Notifications;
        n.RegisterChannel(new NotificationChannel { Id = "channel1", Name = "Default channel 1", Importance = "High" });
        return n;
    }

    [Fact]
    public void Schedule_keeps_explicit_numbers_replaces_the_same_number_and_survives_a_restart()
    {
        using var dir = new TempDataFolder();
        var rt = dir.NewRuntime(Now);
        var n = WithChannel(rt);

        Assert.Equal(1, n.Schedule(new ScheduledNotification { Channel = "channel1", Title = "old" }, Now.AddHours(2), 1));
        // Reusing number 1 replaces the entry: the title becomes "new" and the time moves from
        // 12:00 to 13:00.
        Assert.Equal(1, n.Schedule(new ScheduledNotification { Channel = "channel1", Title = "new" }, Now.AddHours(3), 1));
        // Without a number the service picks one, which must not collide with the explicit 1.
        var fresh = n.Schedule(new ScheduledNotification { Channel = "channel1", Title = "other" }, Now.AddDays(1));
        Assert.NotEqual(1, fresh);
        // An unknown channel is refused with -1 and adds nothing, as the two titles after the
        // restart show.
        Assert.Equal(-1, n.Schedule(new ScheduledNotification { Channel = "nowhere" }, Now.AddHours(1)));

        var again = dir.NewRuntime(Now).Services.Notifications;
        Assert.True(again.HasChannel("channel1"));
        Assert.Equal(new[] { "new", "other" }, again.Scheduled.Select(s => s.Title));
        Assert.Equal(Now.AddHours(3), again.Scheduled[0].FireAt);
    }

    [Fact]
    public void Cancel_removes_one_cancel_all_removes_the_rest_and_denying_permission_clears_the_schedule()
    {
        var rt = new Runtime(new RuntimeServices { Clock = new ManualClock(Now) });
        var n = WithChannel(rt);
        n.Schedule(new ScheduledNotification { Channel = "channel1" }, Now.AddHours(1), 1);
        n.Schedule(new ScheduledNotification { Channel = "channel1" }, Now.AddHours(1), 2);
        n.Schedule(new ScheduledNotification { Channel = "channel1" }, Now.AddHours(1), 3);

        n.Cancel(2);
        // Cancelling a number that is not scheduled is harmless.
        n.Cancel(99);
        Assert.Equal(new[] { 1, 3 }, n.Scheduled.Select(s => s.Number));
        n.CancelAll();
        Assert.Empty(n.Scheduled);

        n.Schedule(new ScheduledNotification { Channel = "channel1" }, Now.AddHours(1), 1);
        n.SetPermission(false);
        Assert.False(n.PermissionGranted);
        Assert.Empty(n.Scheduled);
    }

    [Fact]
    public void Due_notifications_leave_the_schedule()
    {
        var clock = new ManualClock(Now);
        var rt = new Runtime(new RuntimeServices { Clock = clock });
        var n = WithChannel(rt);
        n.Schedule(new ScheduledNotification { Channel = "channel1", Title = "soon" }, Now.AddMinutes(5), 1);
        n.Schedule(new ScheduledNotification { Channel = "channel1", Title = "later" }, Now.AddDays(2), 2);
        clock.Advance(TimeSpan.FromHours(1));
        // No tick is needed: at 11:00 the entry due at 10:05 is already gone when the schedule is
        // read.
        Assert.Equal(new[] { "later" }, n.Scheduled.Select(s => s.Title));
    }
}
