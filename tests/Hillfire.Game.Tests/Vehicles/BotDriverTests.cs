/*
 * Checks the driver that steers a car by itself in bot mode: long test drives, the cost of its
 * ground probing and its choice of tilt. The drives run a VehicleFixture for simulated seconds and
 * then read the runtime's report or the car itself. The tilt rule is a static calculation and is
 * tested with numbers only.
 */
using System.Numerics;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

public class BotDriverTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void In_bot_mode_the_test_drive_runs_over_hills_and_kickers_without_a_crash(int number)
    {
        var f = new VehicleFixture(botMode: true);
        using var log = Log.Capture();
        f.Runtime.Scenes.LoadScene(VehicleTestScene.Name + "_" + number);
        f.Run(45f);
        var report = f.Runtime.Report;
        Assert.Empty(log.Errors);
        Assert.Equal(number, report["vehicle"]);
        Assert.Equal(0, report["respawns"]);
        // Past at least three kickers (280, 480, 680 m).
        Assert.True((float)report["distance_m"] > 700f, "distance " + report["distance_m"]);
    }

    [Fact]
    public void The_car_s_shadow_and_its_driver_share_the_ground_probe_so_a_step_costs_three_rays_at_most()
    {
        // Flat, then a kicker that throws the car into the air, then flat again further down.
        static float Road(float x) => x < 30f ? 0f : x < 42f ? (x - 30f) * 0.3f : x < 44f ? 3.6f : -3f;
        var f = new VehicleFixture(road: Road, botMode: true);
        using var race = new RecordingRace();
        var car = f.Spawn(3, new Vector2(0f, 1.3f));
        var world = f.Runtime.Get<PhysicsWorld>()!;
        // Lets the car settle on the road before any rays are counted.
        f.Run(0.5f);
        var worst = long.MinValue;
        var flew = false;
        for (var i = 0; i < 8 * 60; i++)
        {
            var (rays, steps) = (world.RaycastCount, world.StepCount);
            f.Runtime.Tick(1 / 60.0);
            flew |= !car.AnyWheelGrounded;
            // A frame may hold any number of physics steps, so the rays are set against the steps
            // it ran: 6 rays in 2 steps give 0, 7 give 1 and fail.
            worst = Math.Max(worst, world.RaycastCount - rays - 3 * (world.StepCount - steps));
        }
        // Without a flight the ray limit would have been tested on the ground only.
        Assert.True(flew, "the car never left the ground");
        Assert.True(car.Transform.Position.X > 60f, "the car stopped at " + car.Transform.Position);
        Assert.True(worst <= 0, "a frame cast " + worst + " rays more than three a step");
    }

    [Fact]
    public void Without_bot_mode_the_driver_stays_off()
    {
        var f = new VehicleFixture();
        f.Runtime.Scenes.LoadScene(VehicleTestScene.Name + "_0");
        f.Run(0.2f);
        // The argument true also finds a driver that is switched off, which is the state expected
        // here.
        var bot = f.Runtime.FindObjectOfType<BotDriver>(true);
        Assert.NotNull(bot);
        Assert.False(bot!.Enabled);
    }

    /// <summary>
    /// The rows agree with looking 0.25 s ahead and ignoring up to 8 degrees. 40 - 150 × 0.25 = 2.5
    /// needs no tilt, 40 - 250 × 0.25 = -22.5 needs the opposite one. From 170 to -170 the
    /// difference of -340 wraps to +20, hence -1.
    /// </summary>
    [Theory]
    // angle, spin, target → tilt (+1 clockwise)
    [InlineData(40f, 0f, 0f, 1)]
    [InlineData(-40f, 0f, 0f, -1)]
    [InlineData(40f, -150f, 0f, 0)]      // already turning back fast enough
    [InlineData(40f, -250f, 0f, -1)]     // turning back so fast it would overshoot
    [InlineData(170f, 0f, -170f, -1)]    // the short way round through 180
    [InlineData(3f, 0f, 0f, 0)]
    public void Tilt_turns_the_short_way_towards_the_road_angle(float angle, float spin, float target, int tilt)
    {
        Assert.Equal(tilt, BotDriver.TiltToward(angle, spin, target, 8f, 0.25f));
    }
}
