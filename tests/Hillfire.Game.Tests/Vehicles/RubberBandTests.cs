using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>
/// The opponents' rubber band over physics steps of 0.02 s: how long on which side of the player
/// switches it to 75 % or 125 % and back, for an ordinary opponent and for a boss.
/// </summary>
public class RubberBandTests
{
    private const float Step = 0.02f;

    private static void Run(RubberBand band, bool ahead, float seconds)
    {
        var steps = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < steps; i++) band.Step(ahead, Step);
    }

    // Seconds on one side, then on the other, and the state and factor after each.
    [Theory]
    [InlineData(false, true, 9.9f, RubberBand.SpeedStates.Default, 0.98f, RubberBand.SpeedStates.Default)]
    [InlineData(false, true, 10.02f, RubberBand.SpeedStates.Ahead, 0.98f, RubberBand.SpeedStates.Ahead)]     // ten seconds ahead; not yet a second back
    [InlineData(false, true, 10.02f, RubberBand.SpeedStates.Ahead, 1.04f, RubberBand.SpeedStates.Default)]   // more than a second back restores it
    [InlineData(false, false, 5f, RubberBand.SpeedStates.Default, 0f, RubberBand.SpeedStates.Default)]       // five behind is not yet more than five
    [InlineData(false, false, 5.04f, RubberBand.SpeedStates.Behind, 1.98f, RubberBand.SpeedStates.Behind)]
    [InlineData(false, false, 5.04f, RubberBand.SpeedStates.Behind, 2.04f, RubberBand.SpeedStates.Default)]  // more than two ahead restores it
    [InlineData(true, true, 4.9f, RubberBand.SpeedStates.Default, 0f, RubberBand.SpeedStates.Default)]
    [InlineData(true, true, 5.02f, RubberBand.SpeedStates.Ahead, 1.04f, RubberBand.SpeedStates.Default)]     // a boss yields after five seconds ahead
    [InlineData(true, false, 9.98f, RubberBand.SpeedStates.Default, 0f, RubberBand.SpeedStates.Default)]
    [InlineData(true, false, 10.04f, RubberBand.SpeedStates.Behind, 0.98f, RubberBand.SpeedStates.Behind)]   // and needs more than ten behind for its boost
    [InlineData(true, false, 10.04f, RubberBand.SpeedStates.Behind, 1.04f, RubberBand.SpeedStates.Default)]  // which ends after one ahead
    public void Time_on_one_side_switches_the_band_and_time_on_the_other_switches_it_back(
        bool boss, bool aheadFirst, float first, RubberBand.SpeedStates afterFirst, float then, RubberBand.SpeedStates afterThen)
    {
        var band = new RubberBand(boss);
        Run(band, aheadFirst, first);
        Assert.Equal(afterFirst, band.State);
        Assert.Equal(Mult(afterFirst), band.SpeedMult);
        Run(band, !aheadFirst, then);
        Assert.Equal(afterThen, band.State);
        Assert.Equal(Mult(afterThen), band.SpeedMult);
    }

    private static float Mult(RubberBand.SpeedStates s) => s switch
    {
        RubberBand.SpeedStates.Ahead => RubberBand.AheadMult,
        RubberBand.SpeedStates.Behind => RubberBand.BehindMult,
        _ => 1f,
    };

    [Fact]
    public void A_change_of_side_starts_the_count_again_and_ahead_turns_into_behind_only_through_normal()
    {
        var band = new RubberBand(boss: false);
        Run(band, true, 9f);
        band.Step(false, Step);
        Assert.Equal(-Step, band.AheadTime);
        Run(band, true, 9f);
        Assert.Equal(RubberBand.SpeedStates.Default, band.State);   // 18 s ahead in all, never 10 in a row
        Assert.InRange(band.AheadTime, 8.99f, 9.01f);

        Run(band, true, 1.02f);
        Assert.Equal(RubberBand.SpeedStates.Ahead, band.State);
        // Falling behind goes through normal first: more than one second back, then more than five.
        Run(band, false, 1.04f);
        Assert.Equal(RubberBand.SpeedStates.Default, band.State);
        Run(band, false, 3.9f);
        Assert.Equal(RubberBand.SpeedStates.Default, band.State);
        Run(band, false, 0.1f);
        Assert.Equal(RubberBand.SpeedStates.Behind, band.State);
    }
}
