/*
 * Tests two points where the physics world must notice changes made between its own updates. The
 * ground probe is shared by all who ask for the same transform and mask, casts its rays on
 * reading, and keeps the answer until the target moves or a step passes. The second test changes
 * an object's layer after its collider is in use and expects the collision filter to follow.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Physics;

public class GroundProbeTests
{
    [Fact]
    public void Everyone_asking_in_one_step_shares_two_rays_that_give_height_and_slope()
    {
        var rt = new Runtime(new RuntimeServices());
        var physics = rt.Get<PhysicsWorld>()!;
        physics.Layers.Define(8, "Road");
        var road = new SceneObject(rt, "Road") { Layer = 8 };
        // A 1-in-2 slope rising to the right: y = x / 2.
        road.AddComponent<EdgeCollider>(e => e.Points = new[] { new Vector2(-50, -25), new Vector2(50, 25) });
        var car = new SceneObject(rt, "Car");
        car.Transform.Position = new Vector2(4, 5);
        rt.Tick(rt.GameTime.FixedDeltaTime);

        var mask = physics.Layers.GetMask("Road");
        var shadow = physics.GroundProbeFor(car.Transform, mask);
        var driver = physics.GroundProbeFor(car.Transform, mask);
        Assert.Same(shadow, driver);

        // Only differences from this count are compared, so rays cast earlier do not matter.
        var before = physics.RaycastCount;
        // At x = 4 the road is at y = 2 and the car at y = 5, which leaves a height of 3.
        Assert.Equal(3f, shadow.Height, 3);
        Assert.Equal(MathF.Atan(0.5f) * 180f / MathF.PI, driver.SlopeDegrees, 2);
        Assert.True(driver.HasGround);
        // Three values were read through two variables, yet only two rays were cast, since the
        // first read filled the shared probe.
        Assert.Equal(2, physics.RaycastCount - before);

        // A teleport inside the step, or the next step, casts again; a target past the road's end finds none.
        car.Transform.Position = new Vector2(200, 5);
        // The road ends at x = 50, so nothing lies under 200. Missing ground is NaN for the
        // height, but zero for the slope.
        Assert.True(float.IsNaN(shadow.Height));
        Assert.Equal(0f, shadow.SlopeDegrees);
        Assert.Equal(4, physics.RaycastCount - before);
        rt.Tick(rt.GameTime.FixedDeltaTime);
        // The read is what triggers the cast; the tick alone would leave the count at 4.
        _ = shadow.GroundY;
        Assert.Equal(6, physics.RaycastCount - before);
    }

    [Fact]
    public void A_layer_change_after_the_colliders_are_built_still_reaches_the_collision_filter()
    {
        var rt = new Runtime(new RuntimeServices());
        var physics = rt.Get<PhysicsWorld>()!;
        physics.Layers.IgnoreLayerCollision(3, 4);
        var floor = new SceneObject(rt, "Floor") { Layer = 3 };
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector2(10, 1));
        var ball = new SceneObject(rt, "Ball");
        ball.Transform.Position = new Vector2(0, 1.5f);
        ball.AddComponent<RigidBody>();
        ball.AddComponent<CircleCollider>();
        for (var i = 0; i < 50; i++) rt.Tick(rt.GameTime.FixedDeltaTime);
        // The ball is still on its default layer here, so the ignored pair 3 and 4 does not apply
        // and it rests near y = 1.
        Assert.True(ball.Transform.Position.Y > 0.9f, "rests on the floor");

        ball.Layer = 4;
        for (var i = 0; i < 50; i++) rt.Tick(rt.GameTime.FixedDeltaTime);
        Assert.True(ball.Transform.Position.Y < -1f, "falls through once its layer ignores the floor's");
    }
}
