/*
 * Feeds hand-written frames of chassis angle and contacts to a vehicle's flip detector through
 * StepFlip and reads back the flip count, boost time, messages and achievements. Each test starts
 * with a grounded frame, spins in the air, then touches down in some way. Flips are counted in the
 * air or at first touch, but paid only when all wheels are down. The detector keeps state between
 * calls, so the order of frames is the test.
 */
using System.Numerics;
using Hillfire.Game.App.Localization;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>Drives the flip detector frame by frame with chassis angles and contacts.</summary>
public class FlipDetectorTests
{
    /// <summary>
    /// The vehicle hangs high up with input off and no test runs the fixture afterwards, so the
    /// scripted frames drive the detector. The caller must dispose the race.
    /// </summary>
    private static (PlayerVehicle v, RecordingRace race, VehicleFixture f) Make()
    {
        var f = new VehicleFixture();
        var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0, 50), enable: false);
        return (v, race, f);
    }

    /// <summary>
    /// The flags after the angle are all wheels down, any wheel down and chassis down.
    /// </summary>
    private static void Ground(PlayerVehicle v, float angle) => v.StepFlip(angle, true, true, false);

    /// <summary>Spins in the air from <paramref name="from"/> to <paramref name="to"/>, ten degrees a frame.</summary>
    private static void Spin(PlayerVehicle v, float from, float to)
    {
        var step = to < from ? -10f : 10f;
        // Both ends are included: 0 to -200 gives 21 airborne frames, the last at exactly -200.
        for (var a = from; step < 0 ? a >= to : a <= to; a += step) v.StepFlip(a, false, false, false);
    }

    private static string T(string key) => Localizer.Instance.Translate(key);

    [Theory]
    [InlineData(1, "FlipText.Flip", 1f)]
    [InlineData(2, "FlipText.DoubleFlip", 2f)]
    [InlineData(5, "FlipText.MegaFlip", 5f)]
    public void Whole_turns_landed_on_all_wheels_pay_one_second_of_boost_each(int turns, string key, float boost)
    {
        var (v, race, _) = Make();
        using (race)
        {
            Ground(v, 0f);
            // Goes 20 degrees beyond the last whole turn, so two turns end at -740 and not right
            // on the boundary.
            Spin(v, 0f, -360f * turns - 20f);
            Ground(v, -360f * turns - 20f);
            Assert.Equal(new[] { T(key) }, race.Messages);
            Assert.Equal(boost, v.BoostTime, 3);
            Assert.Equal(0, v.NumOfFlip);
            // One flip earns no achievement, two give number 2, and five are capped at number 4.
            Assert.Equal(turns >= 2 ? new[] { Math.Min(turns, 4) } : Array.Empty<int>(), race.Achievements);
        }
    }

    [Fact]
    public void Three_quarters_landed_on_the_front_wheels_counts_and_pays_once_all_wheels_touch()
    {
        var (v, race, _) = Make();
        using (race)
        {
            Ground(v, 0f);
            Spin(v, 0f, -270f);
            // Some wheels down but not all: the flip is counted here, while message and boost wait
            // for the full landing.
            v.StepFlip(-275f, false, true, false);
            Assert.Equal(1, v.NumOfFlip);
            Assert.Empty(race.Messages);
            Ground(v, -285f);
            Assert.Equal(new[] { T("FlipText.Flip") }, race.Messages);
            Assert.Equal(1f, v.BoostTime, 3);
        }
    }

    [Fact]
    public void A_spin_past_half_a_turn_that_turns_back_counts_at_the_turn()
    {
        var (v, race, _) = Make();
        using (race)
        {
            Ground(v, 0f);
            Spin(v, 0f, -200f);
            Assert.Equal(0, v.NumOfFlip);
            // Five degrees back from -200 reverses the spin beyond half a turn, and that reversal
            // is what counts the flip.
            v.StepFlip(-195f, false, false, false);
            Assert.Equal(1, v.NumOfFlip);
            Spin(v, -190f, -170f);
            Assert.Equal(1, v.NumOfFlip);
            Ground(v, -170f);
            Assert.Equal(new[] { T("FlipText.Flip") }, race.Messages);
        }
    }

    [Fact]
    public void A_half_turn_that_keeps_going_is_not_counted_twice()
    {
        var (v, race, _) = Make();
        using (race)
        {
            Ground(v, 0f);
            // Stops ten degrees short of a whole turn without reversing, and the landing has no
            // frame on only some wheels, so nothing is counted.
            Spin(v, 0f, -350f);
            Assert.Equal(0, v.NumOfFlip);
            Ground(v, -350f);
            Assert.Empty(race.Messages);
            Assert.Equal(0f, v.BoostTime);
        }
    }

    [Fact]
    public void A_roof_landing_after_a_flip_pays_nothing_and_stops_a_running_boost()
    {
        var (v, race, _) = Make();
        using (race)
        {
            Ground(v, 0f);
            Spin(v, 0f, -370f);
            Ground(v, -370f);
            Assert.Equal(1f, v.BoostTime, 3);

            // Turns are measured from the new take-off at -370, so 370 degrees more makes one
            // flip, still unpaid.
            Spin(v, -370f, -740f);
            Assert.Equal(1, v.NumOfFlip);
            // -900 is two and a half turns, upside down, with only the chassis touching.
            v.StepFlip(-900f, false, false, true);
            Assert.Equal(T("RaceLevel.BadLanding"), race.Messages[^1]);
            Assert.Equal(0f, v.BoostTime);
            Assert.Equal(0, v.NumOfFlip);
            v.StepFlip(-900f, false, false, false);
            Ground(v, -900f);
            // Just the first flip and the bad landing: reaching the wheels afterwards must not pay
            // the lost flip.
            Assert.Equal(2, race.Messages.Count);
        }
    }
}
