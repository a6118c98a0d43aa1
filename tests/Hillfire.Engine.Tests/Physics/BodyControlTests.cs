/*
 * Tests control of bodies from outside the solver: moving transforms, switching body type and
 * simulation, sweeping kinematic bodies, applying forces, scaling gravity and running a wheel
 * motor. Steps advances the runtime by whole fixed steps, 50 to the second, so the expected values
 * follow from simple arithmetic. The vehicle tests borrow the car from HillCarScene and put it on
 * a flat floor, with the driver's torque set to zero so that nothing else moves it.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Physics;

public class BodyControlTests
{
    private static void Steps(Runtime rt, int n)
    {
        // Ticking by exactly the fixed step makes each tick one physics step, so n counts steps.
        for (var i = 0; i < n; i++) rt.Tick(rt.GameTime.FixedDeltaTime);
    }

    private static SceneObject Floor(Runtime rt)
    {
        var floor = new SceneObject(rt, "Floor");
        // The floor is one unit high, so a centre at -0.5 puts its surface at y = 0.
        floor.Transform.Position = new Vector2(0, -0.5f);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector2(200, 1));
        return floor;
    }

    [Fact]
    public void Moving_a_vehicle_root_carries_its_child_wheel_bodies_along()
    {
        var rt = new Runtime(new RuntimeServices());
        Floor(rt);
        var car = HillCarScene.BuildCar(rt, new Vector2(0, 1.5f), -1, out var back, out var front);
        car.GetComponent<WheelDriver>()!.Torque = 0f;
        // Gives the springs two seconds to settle, so the offset taken next is the resting one.
        Steps(rt, 100);
        var offset = front.Position - car.Transform.Position;

        car.Transform.Position = new Vector2(60f, 3f); // respawn
        Steps(rt, 1);
        Assert.InRange(car.Transform.Position.X, 59.5f, 60.5f);
        Assert.True(Vector2.Distance(front.Position - car.Transform.Position, offset) < 0.3f, "wheel left behind at " + front.Position);
        // The back wheel hangs 1.1 to the left of the car's centre, so a car at 60 puts it near
        // 58.9.
        Assert.InRange(back.Position.X, 58f, 60f);
    }

    [Fact]
    public void An_attached_part_follows_its_parent_until_knocked_off_then_falls_as_a_solid_body()
    {
        var rt = new Runtime(new RuntimeServices());
        Floor(rt);
        var physics = rt.Get<PhysicsWorld>()!;
        var carrier = new SceneObject(rt, "Carrier");
        carrier.Transform.Position = new Vector2(0, 5);
        carrier.AddComponent<RigidBody>(r => r.BodyType = RigidBodyType.Kinematic);
        carrier.AddComponent<BoxCollider>();
        var part = carrier.CreateChild("Armor", new Vector2(0, 1));
        var prb = part.AddComponent<RigidBody>(r => { r.BodyType = RigidBodyType.Kinematic; r.Simulated = false; });
        var pc = part.AddComponent<BoxCollider>(b => { b.Size = new Vector2(0.5f, 0.5f); b.IsTrigger = true; });

        carrier.Transform.Position = new Vector2(10, 5);
        Steps(rt, 5);
        // The carrier at (10, 5) plus the local offset (0, 1) gives (10, 6), although only the
        // carrier was moved.
        Assert.Equal(new Vector2(10, 6), part.Transform.Position);
        Assert.False(physics.Raycast(new Vector2(10, 10), -Vector2.UnitY, 3.5f, out _, includeTriggers: true), "an unsimulated part is out of queries");

        // Knock it off: free body under the root, solid.
        part.Transform.SetParent(null, true);
        part.Transform.Position = new Vector2(13, 6);
        prb.BodyType = RigidBodyType.Dynamic;
        pc.IsTrigger = false;
        prb.Simulated = true;
        Steps(rt, 150);
        // The part is 0.5 high and the floor's surface is at 0, so it rests with its centre near
        // 0.25.
        Assert.InRange(part.Transform.Position.Y, 0.2f, 0.3f);
        Assert.InRange(part.Transform.Position.X, 12.5f, 13.5f);
        Assert.True(prb.IsTouchingLayers());
    }

    [Fact]
    public void Kinematic_move_position_sweeps_and_pushes_while_forces_move_dynamic_bodies()
    {
        var rt = new Runtime(new RuntimeServices());
        var physics = rt.Get<PhysicsWorld>()!;
        physics.Gravity = Vector2.Zero;
        var pusher = new SceneObject(rt, "Pusher");
        var kin = pusher.AddComponent<RigidBody>(r => r.BodyType = RigidBodyType.Kinematic);
        pusher.AddComponent<BoxCollider>();
        var ball = new SceneObject(rt, "Ball");
        ball.Transform.Position = new Vector2(3, 0);
        var brb = ball.AddComponent<RigidBody>(r => r.Drag = 0f);
        ball.AddComponent<CircleCollider>();
        for (var i = 1; i <= 25; i++)
        {
            // The target moves 0.2 per step, so 25 steps end at x = 5. The sweep covers the ground
            // between targets and meets the ball at 3.
            kin.MovePosition(new Vector2(i * 0.2f, 0));
            Steps(rt, 1);
        }
        Assert.Equal(5f, pusher.Transform.Position.X, 2);
        // Once the last move is done no speed is left over, so the pusher stays where it was sent.
        Assert.Equal(Vector2.Zero, kin.Velocity);
        // The ball began at 3 and the pusher ended at 5, so a ball beyond 5.4 was carried ahead
        // and not passed through.
        Assert.True(ball.Transform.Position.X > 5.4f, "the ball should be pushed ahead, at " + ball.Transform.Position);

        var free = new SceneObject(rt, "Free");
        free.Transform.Position = new Vector2(0, 20);
        var frb = free.AddComponent<RigidBody>(r => { r.Mass = 2f; r.Drag = 0f; });
        free.AddComponent<CircleCollider>();
        frb.AddForce(new Vector2(2f, 0), ForceMode.Impulse); // 1 m/s on 2 kg
        Steps(rt, 50);
        Assert.Equal(1f, frb.Velocity.X, 3);
        // At 1 m/s without drag or gravity, 50 steps of 0.02 seconds cover one metre.
        Assert.Equal(1f, free.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Gravity_scale_multiplies_the_world_gravity(float scale)
    {
        var rt = new Runtime(new RuntimeServices());
        rt.Get<PhysicsWorld>()!.Gravity = new Vector2(0, -10f);
        var o = new SceneObject(rt, "Body");
        var rb = o.AddComponent<RigidBody>(r => { r.GravityScale = scale; r.Drag = 0f; });
        o.AddComponent<CircleCollider>();
        Steps(rt, 50); // one second
        // One second of free fall gives the scaled acceleration as speed: a scale of 0.5 gives -5,
        // and -1 gives +10, upwards.
        Assert.Equal(-10f * scale, rb.Velocity.Y, 2);
    }

    [Fact]
    public void Wheel_joint_motor_spins_the_wheel_and_the_spring_holds_the_chassis_up()
    {
        var rt = new Runtime(new RuntimeServices());
        Floor(rt);
        var car = HillCarScene.BuildCar(rt, new Vector2(0, 1.5f), -1, out var back, out _);
        // Leaves the joint motor, switched on later, as the only drive.
        car.GetComponent<WheelDriver>()!.Torque = 0f;
        var joint = back.GetComponent<WheelJoint>()!;
        Steps(rt, 50);
        Assert.True(joint.IsConnected);
        var height = car.Transform.Position.Y - back.Position.Y;
        Assert.InRange(height, 0.3f, 0.8f); // authored 0.6, compressed a little by the load

        joint.UseMotor = true;
        // Degrees per second, negative for clockwise, which rolls the car to the right.
        joint.MotorSpeed = -360f;
        joint.MaxMotorTorque = 5000f;
        // The joint is already connected at this point, so Apply comes after all three motor
        // settings have been changed.
        joint.Apply();
        Steps(rt, 100);
        Assert.Equal(-360f, back.AngularVelocity, 0);
        // One turn per second on a wheel of radius 0.5 is about 3.1 m/s, so two seconds allow some
        // 6 metres. The limit of 3 leaves room for spinning up.
        Assert.True(car.Transform.Position.X > 3f, "the motor drives the car forward, at " + car.Transform.Position);
    }
}
