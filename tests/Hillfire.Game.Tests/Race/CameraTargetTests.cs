/*
 * Checks the point the camera uses to show the road ahead, in a runtime stepped at 50 steps a
 * second. Its x must match the car's, while its y moves at a limited speed, so the test compares
 * heights one step apart, first on the way down to the road and then on the way back up.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Hillfire.Game.Tests.Race;

public class CameraTargetTests
{
    [Fact]
    public void The_road_ahead_point_runs_level_in_x_and_eases_in_y_toward_the_road_then_back_to_the_car()
    {
        var rt = new Runtime(new RuntimeServices());
        rt.Get<PhysicsWorld>()!.Layers.Define(8, Vehicle.RaceLayers.Road);
        var road = new SceneObject(rt, "Road") { Layer = 8 };
        // The top lies at -31 + 1 = -30 and the box spans x = 0 to 200, so x = 500 is past its
        // end.
        road.AddComponent<BoxCollider>(b => { b.Size = new Vector2(200, 2); b.Offset = new Vector2(100, -31); });
        var car = new SceneObject(rt, "Car");
        var point = new SceneObject(rt, "Ahead").AddComponent<AdditionalCameraTarget>(a => a.MainTarget = car.Transform);
        rt.Tick(1 / 50.0);
        rt.Tick(1 / 50.0);

        // 30 below: speed 25 + 75 × 30/50 = 70 per second, so 1.4 per step at most.
        var y0 = point.Transform.Position.Y;
        rt.Tick(1 / 50.0);
        Assert.InRange(y0 - point.Transform.Position.Y, 1.2f, 1.45f);
        for (var i = 0; i < 200; i++) rt.Tick(1 / 50.0);
        Assert.Equal(-30f, point.Transform.Position.Y, 1);

        // Past the road's end the probe finds nothing: back up to the car at the slowest speed.
        car.Transform.Position = new Vector2(500, 0);
        rt.Tick(1 / 50.0);
        var y1 = point.Transform.Position.Y;
        rt.Tick(1 / 50.0);
        Assert.Equal(500f, point.Transform.Position.X);
        // The slowest speed, 25 per second, gives 0.5 in a 1/50 s step.
        Assert.Equal(0.5f, point.Transform.Position.Y - y1, 2);
    }
}
