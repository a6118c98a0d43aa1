using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Physics;

/// <summary>Counts trigger callbacks without allocating, so a step can be measured with it listening.</summary>
public sealed class TriggerCounter : Behaviour
{
    public int Enters, Stays, Exits;

    protected internal override void OnTriggerEnter(Collider other) => Enters++;
    protected internal override void OnTriggerStay(Collider other) => Stays++;
    protected internal override void OnTriggerExit(Collider other) => Exits++;
}

public class TriggerOverlapTests
{
    private const float Dt = 1f / 60f;

    private static SceneObject Box(Runtime rt, string name, Vector2 pos, Vector2 size, bool trigger = false)
    {
        var o = new SceneObject(rt, name);
        o.Transform.Position = pos;
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        return o;
    }

    private static void Steps(Runtime rt, int n)
    {
        for (var i = 0; i < n; i++) rt.Tick(rt.GameTime.FixedDeltaTime);
    }

    [Fact]
    public void A_step_with_bodies_moving_through_triggers_allocates_nothing()
    {
        var rt = new Runtime(new RuntimeServices());
        var physics = rt.Get<PhysicsWorld>()!;
        var zone = Box(rt, "Zone", new Vector2(50, 0), new Vector2(120, 4), trigger: true);
        var counter = zone.AddComponent<TriggerCounter>();
        // A car-like body: a solid hull with a trigger plate on it and a wheel of its own, all in
        // the zone; the plate also overlaps a second zone (a trigger pair on both sides).
        var car = new SceneObject(rt, "Car");
        car.AddComponent<RigidBody>(r => { r.GravityScale = 0f; r.Velocity = new Vector2(3, 0); });
        car.AddComponent<BoxCollider>(b => b.Size = new Vector2(2, 0.5f));
        var plate = car.CreateChild("Plate", new Vector2(0, 0.6f));
        plate.AddComponent<BoxCollider>(b => { b.Size = new Vector2(1, 0.2f); b.IsTrigger = true; });
        var wheel = car.CreateChild("Wheel", new Vector2(0.8f, -0.5f));
        wheel.AddComponent<RigidBody>(r => { r.GravityScale = 0f; r.Velocity = new Vector2(3, 0); });
        wheel.AddComponent<CircleCollider>(c => c.Radius = 0.3f);
        Box(rt, "Band", new Vector2(50, 0.6f), new Vector2(120, 0.5f), trigger: true).AddComponent<TriggerCounter>();

        for (var i = 0; i < 60; i++) physics.Step(Dt);
        var stays = counter.Stays;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) physics.Step(Dt);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2, counter.Enters);                // the car and its wheel, once each
        Assert.Equal(0, counter.Exits);
        Assert.Equal(stays + 2 * 600, counter.Stays);   // every step, for both
        Assert.InRange(car.Transform.Position.X, 30f, 40f);
    }

    [Fact]
    public void A_built_collider_turned_into_a_trigger_and_back_changes_its_contacts_at_once()
    {
        var rt = new Runtime(new RuntimeServices());
        var log = new List<string>();
        var floor = Box(rt, "Floor", Vector2.Zero, new Vector2(10, 1));
        var lid = Box(rt, "Lid", new Vector2(0, -6), new Vector2(10, 8));
        var ball = new SceneObject(rt, "Ball");
        ball.Transform.Position = new Vector2(0, 2);
        ball.AddComponent<RigidBody>();
        ball.AddComponent<CircleCollider>(c => c.Radius = 0.4f);
        ball.AddComponent<ContactRecorder>(r => r.Events = log);
        Steps(rt, 90);
        Assert.Contains("Ball hit Floor", log);
        Assert.InRange(ball.Transform.Position.Y, 0.8f, 1f);

        // The floor turns into a trigger: the ball leaves it as a solid, enters it as a trigger, and falls through.
        log.Clear();
        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        Steps(rt, 20);
        Assert.Equal(new[] { "Ball left Floor", "Ball enter Floor" }, log.Take(2));
        Assert.True(ball.Transform.Position.Y < 0.8f, "the ball falls through what is now a trigger");

        // The lid below is a trigger the ball falls into; made solid while the ball is in it, it pushes the ball out on top.
        var lidCollider = lid.GetComponent<BoxCollider>()!;
        lidCollider.IsTrigger = true;
        for (var i = 0; i < 120 && !log.Contains("Ball enter Lid"); i++) Steps(rt, 1);
        Assert.Contains("Ball enter Lid", log);
        Steps(rt, 3);
        log.Clear();
        lidCollider.IsTrigger = false;
        Steps(rt, 90);
        Assert.Equal(new[] { "Ball exit Lid", "Ball hit Lid" }, log.Take(2));
        Assert.True(ball.Transform.Position.Y > -2.5f, "the solid lid holds the ball on top, " + ball.Transform.Position.Y);
    }
}
