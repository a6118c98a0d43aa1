/*
 * Drives the HillCarScene car through whole simulated runs and checks the physics from outside:
 * that it stays above the ground, settles on its wheels and gives repeatable results. Each run has
 * a Runtime of its own, advanced by ticks of 1/60 second, with no real time involved. The ground
 * line comes from HillCarScene.Height, so positions are judged against the same function at the
 * same x.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Physics;

public class VehiclePhysicsTests
{
    [Fact]
    public void Wheeled_car_climbs_hills_under_torque_and_never_falls_through()
    {
        var rt = new Runtime(new RuntimeServices());
        var scene = new HillCarScene(rt);
        var lowestClearance = float.MaxValue;
        // This is 3600 ticks, one minute of game time. The lowest clearance is kept across all of
        // them, so a wheel that sinks for one step and recovers still counts.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            rt.Tick(1 / 60.0);
            foreach (var w in scene.Wheels)
            {
                var p = w.Position;
                lowestClearance = MathF.Min(lowestClearance, p.Y - HillCarScene.Height(p.X));
            }
            var c = scene.Chassis.Position;
            Assert.True(c.Y > HillCarScene.Height(c.X) - 0.5f, $"chassis under the ground at frame {frame}: {c}");
        }
        Assert.True(scene.Chassis.Position.X > 150f, "car only reached x = " + scene.Chassis.Position.X);
        // Wheel centres stay about a radius above the line. Without continuous collision a wheel
        // landing from a jump may sink up to half its radius for a step before the solver pushes it out.
        Assert.True(lowestClearance > 0.25f, "wheel sank to clearance " + lowestClearance);
        // The rigid body and the scene object must agree exactly after the last tick, with no
        // tolerance.
        Assert.Equal(scene.Chassis.Position, scene.Car.Transform.Position);
    }

    [Fact]
    public void The_car_scene_loads_through_the_scene_manager_and_settles_on_its_wheels()
    {
        var rt = new Runtime(new RuntimeServices());
        HillCarScene? scene = null;
        HillCarScene.Register(rt, s => scene = s);
        var op = rt.Scenes.LoadScene(HillCarScene.SceneName);
        // Loading finishes during ticks, so the loop drives it, with a cap of ten so that a stuck
        // load fails instead of hanging.
        for (var i = 0; i < 10 && !op.IsDone; i++) rt.Tick(1 / 60.0);
        Assert.True(op.IsDone && !op.Failed);
        // Without torque the car can come to rest; the 120 ticks below give it two seconds.
        scene!.Car.GetComponent<WheelDriver>()!.Torque = 0f;
        for (var i = 0; i < 120; i++) rt.Tick(1 / 60.0);
        Assert.All(scene.Wheels, w => Assert.True(w.IsTouchingLayers(), w.SceneObject.Name + " should rest on the ground"));
        Assert.False(scene.Chassis.IsTouchingLayers(), "only the wheels touch the ground");
        Assert.InRange(scene.Chassis.Rotation, -30f, 30f);
    }

    /// <summary>
    /// Returns the exact state as text, not a digest: three numbers for each of six bodies. Raw
    /// float bits are used so that a difference in the last bit, which rounding in a printed number
    /// could hide, still shows.
    /// </summary>
    private static string RunAndHash(int frames)
    {
        var rt = new Runtime(new RuntimeServices());
        var scenes = new[] { new HillCarScene(rt, 0f, -1), new HillCarScene(rt, 30f, -2) };
        for (var i = 0; i < frames; i++) rt.Tick(1 / 60.0);
        var hash = new System.Text.StringBuilder();
        foreach (var s in scenes)
        {
            foreach (var rb in new[] { s.Chassis, s.Wheels[0], s.Wheels[1] })
            {
                var p = rb.Position;
                hash.Append(BitConverter.SingleToInt32Bits(p.X)).Append(',')
                    .Append(BitConverter.SingleToInt32Bits(p.Y)).Append(',')
                    .Append(BitConverter.SingleToInt32Bits(rb.Rotation)).Append(';');
            }
        }
        return hash.ToString();
    }

    [Fact]
    public void Two_worlds_stepped_in_parallel_match_one_stepped_alone_bit_for_bit()
    {
        var alone = RunAndHash(600);
        var results = new string[2];
        // Each thread writes only its own slot, and both are joined before the slots are read.
        // State shared between runtimes could make either result differ from the lone run.
        var threads = new[] { 0, 1 }.Select(i => new Thread(() => results[i] = RunAndHash(600))).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Equal(alone, results[0]);
        Assert.Equal(alone, results[1]);
    }
}
