using Hillfire.Game.Garage;

namespace Hillfire.Game.Tests.Garage;

public sealed class GradeRulesTests
{
    [Theory]
    [InlineData(600, 1200, 30, 16)]    // 10 of 20 minutes left, full price 30
    [InlineData(1200, 1200, 30, 31)]   // just started: the full price and one
    [InlineData(1, 1200, 30, 1)]       // nearly done
    [InlineData(0, 1200, 30, 1)]       // due: never free, never negative
    [InlineData(-3600, 1200, 30, 1)]   // long over (clock moved forward)
    [InlineData(600, 0, 30, 1)]        // a grade that takes no time divides by nothing
    [InlineData(5000, 1200, 30, 31)]   // clock moved back: no more than at the start
    [InlineData(1800, 3600, 30, 16)]
    public void Finishing_early_costs_the_share_of_time_left_and_at_least_one_gem(int leftSeconds, int totalSeconds, int full, int price) =>
        Assert.Equal(price, GradeRules.BoostPrice(TimeSpan.FromSeconds(leftSeconds), TimeSpan.FromSeconds(totalSeconds), full));

    [Theory]
    [InlineData(0, 0, 5, "00:05")]
    [InlineData(0, 59, 59, "59:59")]
    [InlineData(1, 0, 0, "1:00:00")]
    [InlineData(2, 36, 3, "2:36:03")]
    [InlineData(8, 0, 0, "8:00:00")]
    [InlineData(-1, 0, 0, "00:00")]
    public void Timers_read_minutes_and_seconds_and_hours_from_one_hour_up(int h, int m, int s, string text) =>
        Assert.Equal(text, GradeRules.TimerText(new TimeSpan(h, m, s)));

    [Theory]
    [InlineData(600, 1200, 0.5f)]
    [InlineData(1200, 1200, 0f)]
    [InlineData(-5, 1200, 1f)]
    [InlineData(10, 0, 1f)]
    public void The_timer_bar_fills_as_the_grade_runs(int left, int total, float progress) =>
        Assert.Equal(progress, GradeRules.Progress(TimeSpan.FromSeconds(left), TimeSpan.FromSeconds(total)), 3);
}
