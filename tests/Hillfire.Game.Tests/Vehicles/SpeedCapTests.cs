/*
 * Launches a player vehicle sideways in a world with no road, once far above its velocity limit
 * and once below it, and reads the chassis velocity some frames later. Both tests spawn it, run
 * one frame, and only then launch.
 */
using System.Numerics;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

public class SpeedCapTests
{
    [Fact]
    public void Chassis_speed_is_held_at_one_and_a_half_times_the_top_speed_keeping_its_direction()
    {
        var f = new VehicleFixture();
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0f, 200f));
        f.Run(1 / 60f);
        Assert.Equal(v.MaxSpeedInUnits * 1.5f, v.VelocityLimit, 3);
        Launch(v, new Vector2(60f, 0f));
        // The wheels follow the capped chassis through the joints within a few steps.
        f.Run(0.3f);
        var vel = v.Chassis!.Velocity;
        Assert.InRange(vel.Length(), v.VelocityLimit - 0.5f, v.VelocityLimit + 1f);
        // The ratio is the cosine of the angle to the launch direction, so 0.97 allows a turn of
        // about 14 degrees.
        Assert.True(vel.X / vel.Length() > 0.97f, "direction changed: " + vel);
        // One unit is 100/3 pixels, so a limit of 21 units per second would read as 700.
        Assert.Equal(v.VelocityLimit * 100f / 3f, v.SpeedInPixels, 1);
    }

    /// <summary>The whole vehicle, wheels too, so the joints do not hold the chassis back.</summary>
    private static void Launch(PlayerVehicle v, Vector2 velocity)
    {
        v.Chassis!.Velocity = velocity;
        foreach (var w in v.Wheels) w.Body!.Velocity = velocity;
    }

    [Fact]
    public void Below_the_cap_the_speed_is_left_alone()
    {
        var f = new VehicleFixture();
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0f, 200f));
        f.Run(1 / 60f);
        Launch(v, new Vector2(10f, 0f));
        f.Run(1 / 60f);
        Assert.Equal(10f, v.Chassis!.Velocity.X, 0);
    }
}
