/*
 * Checks the two retention figures that the analytics manager sends at a start. Report runs
 * SendRetention for a chosen day and returns only the new events as "key=value" texts, classic
 * first. The classic figure follows the calendar distance from the first run, the rolling one the
 * number of distinct days played. Both rest on dates kept in the game record, so successive calls
 * on one fixture build on each other.
 */
using Hillfire.Engine;

namespace Hillfire.Game.Tests.Services;

public class RetentionTests
{
    private static List<string> Report(ShellFixture fx, DateTime day)
    {
        var before = fx.Events.Count;
        fx.Manager.Analytics!.SendRetention(fx.Game, day);
        // Single throws unless the event has exactly one parameter; "is var p" always matches and
        // merely names it.
        return fx.Events.Skip(before).Select(e => e.Parameters.Single() is var p ? p.Key + "=" + p.Value : "").ToList();
    }

    [Fact]
    public void First_start_reports_day_1_twice_and_the_same_day_again_reports_nothing()
    {
        var fx = new ShellFixture();
        var day = ShellFixture.Start;
        Assert.Equal(new[] { "classic retention=day_1", "rolling retention=day_1" }, Report(fx, day));
        Assert.All(fx.Events, e => Assert.Equal("retention", e.Name));
        // 09:30 plus ten hours is still the same date, so no report is due.
        Assert.Empty(Report(fx, day.AddHours(10)));
        Assert.Equal("2026.03.14", fx.Game.DateLastRun);
    }

    [Fact]
    public void Eight_days_later_is_classic_day_9_and_the_second_distinct_day()
    {
        var fx = new ShellFixture();
        Report(fx, ShellFixture.Start);
        // Classic is 8 days' distance + 1 = 9, while only two days were actually played.
        Assert.Equal(new[] { "classic retention=day_9", "rolling retention=day_2" }, Report(fx, ShellFixture.Start.AddDays(8)));
    }

    [Fact]
    public void Rolling_reports_stop_after_day_9_and_come_back_on_day_14()
    {
        var fx = new ShellFixture();
        var rolling = new List<string>();
        for (var d = 0; d < 14; d++)
            rolling.AddRange(Report(fx, ShellFixture.Start.AddDays(d)).Where(r => r.StartsWith("rolling")));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 14 }.Select(n => "rolling retention=day_" + n), rolling);
    }

    [Fact]
    public void A_clock_set_back_before_the_first_run_or_a_damaged_date_still_reports_a_positive_day()
    {
        var fx = new ShellFixture();
        Report(fx, ShellFixture.Start);
        // Three days before the first run would count as -3 + 1 = -2, so the figure is held at 1.
        Assert.Equal("classic retention=day_1", Report(fx, ShellFixture.Start.AddDays(-3))[0]);

        // Slashes don't match the stored "2026.03.14" form; the start must log this and still
        // report day 1.
        fx.Game.DateFirstRun = "14/03/2026";
        using var log = Log.Capture();
        Assert.Equal("classic retention=day_1", Report(fx, ShellFixture.Start.AddDays(2))[0]);
        Assert.True(log.Contains("is not a date"));
    }
}
