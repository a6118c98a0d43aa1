using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>What the flip counter and the roof timer report, as an opponent or the boss will read them.</summary>
public class FlipCounterTests
{
    // A script of frames: "g A" all wheels down, "w A" some wheels down, "c A" chassis down, "a A" in the air,
    // "a A..B" in the air turning ten degrees a frame; A and B are chassis angles.
    private static (FlipReport.Events seen, int paid, int lost, FlipCounter counter) Play(string script)
    {
        var counter = new FlipCounter { BaseBoostTime = 1.5f };
        var seen = FlipReport.Events.None;
        int paid = 0, lost = 0;
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            var kind = step[0];
            var range = step[2..].Split("..");
            var from = float.Parse(range[0], System.Globalization.CultureInfo.InvariantCulture);
            var to = range.Length > 1 ? float.Parse(range[1], System.Globalization.CultureInfo.InvariantCulture) : from;
            var dir = to < from ? -10f : 10f;
            for (var a = from; dir < 0 ? a >= to : a <= to; a += dir)
            {
                var r = counter.Step(a, kind == 'g', kind is 'g' or 'w', kind == 'c');
                seen |= r.What;
                paid += r.FlipsPaid;
                lost += r.FlipsLost;
                if (from == to) break;
            }
        }
        return (seen, paid, lost, counter);
    }

    [Theory]
    [InlineData("g 0; a 0..-730; g -730", FlipReport.Events.TookOff | FlipReport.Events.FullTurn | FlipReport.Events.Landed | FlipReport.Events.Paid, 2, 0)]
    [InlineData("g 0; a 0..-200; a -195; w -195; g -195", FlipReport.Events.TookOff | FlipReport.Events.HalfTurnBack | FlipReport.Events.TouchedDown | FlipReport.Events.Paid, 1, 0)]
    [InlineData("g 0; a 0..-270; w -275; g -280", FlipReport.Events.TookOff | FlipReport.Events.TouchedDown | FlipReport.Events.Paid, 1, 0)]
    [InlineData("g 0; a 0..-370; c -400", FlipReport.Events.TookOff | FlipReport.Events.FullTurn | FlipReport.Events.ChassisLanded | FlipReport.Events.BadLanding, 0, 1)]
    [InlineData("g 0; a 0..-90; g -90", FlipReport.Events.TookOff | FlipReport.Events.Landed, 0, 0)]
    public void Each_frame_reports_what_the_jump_did(string script, FlipReport.Events expected, int paid, int lost)
    {
        var (seen, p, l, counter) = Play(script);
        Assert.Equal(expected, seen);
        Assert.Equal((paid, lost), (p, l));
        Assert.Equal(1.5f * paid, counter.BoostTime);
        Assert.Equal(0, counter.NumOfFlip);
    }

    [Fact]
    public void A_bad_landing_cancels_boost_still_running_and_destruction_clears_everything()
    {
        var (_, _, _, counter) = Play("g 0; a 0..-370; g -370; a -370..-740");
        Assert.Equal(1.5f, counter.BoostTime);
        Assert.Equal(1, counter.NumOfFlip);
        Assert.True(counter.Step(-760f, false, false, true).Has(FlipReport.Events.BadLanding));
        Assert.Equal(0f, counter.BoostTime);
        counter.Step(-760f, false, false, false);
        counter.BoostTime = 3f;
        counter.Clear();
        Assert.Equal((0f, 0), (counter.BoostTime, counter.NumOfFlip));
    }

    [Theory]
    // limit, clears only upright, script of (steps on the road, or −1 upright off it, −2 upside down off it), expired
    [InlineData(1.0f, false, new[] { 45 }, false)]
    [InlineData(1.0f, false, new[] { 55 }, true)]
    [InlineData(1.0f, false, new[] { 40, -2, 40 }, false)]   // any moment off the road restarts it
    [InlineData(0.5f, true, new[] { 20, -2, 6 }, true)]      // upside down off the road neither clears nor adds
    [InlineData(0.5f, true, new[] { 20, -1, 20 }, false)]
    public void The_roof_timer_adds_a_step_per_frame_on_the_road_and_restarts_by_its_rule(float limit, bool onlyUpright, int[] script, bool expired)
    {
        var timer = new RoofTimer(limit, onlyUpright);
        var last = false;
        foreach (var s in script)
        {
            if (s > 0) for (var i = 0; i < s; i++) last = timer.Step(170f, true, 0.02f);
            else last = timer.Step(s == -1 ? 10f : 180f, false, 0.02f);
        }
        Assert.Equal(expired, last);
    }
}
