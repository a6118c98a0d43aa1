/*
 * Tests the physics world through the runtime's tick: when shapes are built, recovery from
 * non-finite values, contact callbacks, ray and overlap queries, layers and mass. Static places
 * fixed boxes and Steps advances whole fixed steps; ContactRecorder writes callbacks into a list
 * shared by both sides of a contact. Shape building can wait until a step, a query or Flush needs
 * it, so several tests change objects first and then force the build. The last class covers scene
 * changes made from inside a trigger callback.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Physics;

public class PhysicsWorldTests
{
    private static Runtime NewRuntime() => new(new RuntimeServices());

    /// <summary>
    /// Adds a collider but no RigidBody, so the box stays where it is put. Trigger boxes report
    /// contacts without blocking anything.
    /// </summary>
    private static SceneObject Static(Runtime rt, string name, Vector2 pos, Vector2 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(rt, name) { Layer = layer };
        o.Transform.Position = pos;
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        return o;
    }

    private static void Steps(Runtime rt, int n)
    {
        // Each tick lasts exactly one fixed step of 0.02 seconds, so 50 of them make one second.
        for (var i = 0; i < n; i++) rt.Tick(rt.GameTime.FixedDeltaTime);
    }

    [Fact]
    public void A_body_put_back_while_switched_off_gets_its_shapes_built_where_its_object_now_is()
    {
        // A part that flew off its car is put back on it out of the simulation (it rides along as a
        // picture), and the car is shown again at its respawn: the part's shapes are built then,
        // while its body is still where it last fell. Let go later, the shapes must be on the part.
        var rt = NewRuntime();
        var physics = rt.Get<PhysicsWorld>()!;
        var part = new SceneObject(rt, "Part");
        part.Transform.Position = new Vector2(-400f, -1900f);
        // Without gravity any later movement must come from shapes built in the wrong place, which
        // is what the last assertions look for.
        var body = part.AddComponent<RigidBody>(b => b.GravityScale = 0f);
        part.AddComponent<BoxCollider>(b => b.Size = new Vector2(1f, 0.5f));
        Steps(rt, 2);

        part.SetActive(false);
        // Simulation goes off before the move and the reactivation, so the body does not follow
        // the object while its shapes wait to be built.
        body.Simulated = false;
        part.Transform.Position = new Vector2(388f, 73f);
        part.SetActive(true);
        physics.Raycast(Vector2.Zero, Vector2.UnitX, 1f, out _);   // any query builds what waits

        body.Simulated = true;
        Steps(rt, 30);
        // The ray runs from y = 80 down to 60, and the part's top lies at 73.25, so a shape at the
        // right place must be hit.
        Assert.True(physics.Raycast(new Vector2(388f, 80f), -Vector2.UnitY, 20f, out var hit), "the shape is not where its object is");
        Assert.Same(part, hit.Collider!.SceneObject);
        Assert.True(Vector2.Distance(new Vector2(388f, 73f), part.Transform.Position) < 0.01f, "the body drifted to " + part.Transform.Position);
        // A shape built far from its body would move the centre of mass and set the part spinning.
        Assert.Equal(0f, body.AngularVelocity, 3);
    }

    [Fact]
    public void A_body_the_step_leaves_without_a_finite_place_is_put_back_at_rest_and_spreads_nothing()
    {
        var rt = NewRuntime();
        Static(rt, "Floor", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        var broken = new SceneObject(rt, "Broken");
        broken.Transform.Position = new Vector2(0f, 0.5f);
        var body = broken.AddComponent<RigidBody>();
        broken.AddComponent<BoxCollider>(b => b.Size = Vector2.One);
        var neighbour = new SceneObject(rt, "Neighbour");
        // Both boxes are one unit wide and stand one unit apart, so their sides touch and a bad
        // value in one could reach the other through the contact.
        neighbour.Transform.Position = new Vector2(1f, 0.5f);
        neighbour.AddComponent<RigidBody>();
        neighbour.AddComponent<BoxCollider>(b => b.Size = Vector2.One);
        Steps(rt, 10);
        // Taken after ten steps of settling; the recovered body is expected back at this place.
        var before = broken.Transform.Position;

        using var log = Log.Capture();
        // NaN spreads through all arithmetic it enters, so one step is enough to spoil the body's
        // position.
        body.Velocity = new Vector2(float.NaN, float.NaN);
        Steps(rt, 20);

        Assert.True(float.IsFinite(broken.Transform.Position.X) && float.IsFinite(neighbour.Transform.Position.X));
        Assert.True(Vector2.Distance(before, broken.Transform.Position) < 0.1f);
        // Exactly one message in 20 steps shows that the body was repaired at the first bad step
        // and stayed finite afterwards.
        Assert.Single(log.Texts, t => t.Contains("Broken left the step with no finite place"));
    }

    [Fact]
    public void Trigger_events_come_once_per_object_pair_in_enter_stay_exit_order_to_both_sides()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var zone = Static(rt, "Zone", new Vector2(0, 0), new Vector2(4, 1), trigger: true);
        zone.AddComponent<ContactRecorder>(r => r.Events = log);
        // A body made of two colliders (one on a child) passes down through the zone.
        var box = new SceneObject(rt, "Box");
        box.Transform.Position = new Vector2(0, 3);
        // At 5 units per second the box moves 0.1 per step. Without gravity it keeps falling
        // straight through the zone, and 80 steps are enough to leave it again.
        box.AddComponent<RigidBody>(r => { r.GravityScale = 0f; r.Velocity = new Vector2(0, -5); });
        box.AddComponent<BoxCollider>(b => b.Size = new Vector2(1, 0.5f));
        var part = box.CreateChild("Part", new Vector2(0.6f, 0));
        // The child has no RigidBody of its own, so its circle belongs to the box's body. Both
        // colliders cross the zone, yet only one enter and one exit may be reported.
        part.AddComponent<CircleCollider>(c => c.Radius = 0.3f);
        box.AddComponent<ContactRecorder>(r => r.Events = log);

        Steps(rt, 80);

        // A line reads "Zone enter Box", so the second word is the kind of event.
        var zoneSide = log.Where(e => e.StartsWith("Zone")).Select(e => e.Split(' ')[1]).ToList();
        Assert.Equal("enter", zoneSide.First());
        Assert.Equal("exit", zoneSide.Last());
        Assert.Single(zoneSide, "enter");
        Assert.Single(zoneSide, "exit");
        Assert.All(zoneSide.Skip(1).SkipLast(1), e => Assert.Equal("stay", e));
        // The crossing takes about 15 steps, so there must be several stay events between enter
        // and exit.
        Assert.True(zoneSide.Count > 3);
        var boxSide = log.Where(e => e.StartsWith("Box")).Select(e => e.Split(' ')[1]).ToList();
        // Both sides must see the same kinds of events in the same number and order.
        Assert.Equal(zoneSide, boxSide);
        Assert.Contains("Box enter Zone", log);
    }

    [Fact]
    public void Collision_enter_and_exit_reach_both_bodies_and_deactivation_removes_the_body()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var floor = Static(rt, "Floor", Vector2.Zero, new Vector2(10, 1));
        floor.AddComponent<ContactRecorder>(r => r.Events = log);
        var ball = new SceneObject(rt, "Ball");
        ball.Transform.Position = new Vector2(0, 2);
        ball.AddComponent<RigidBody>();
        ball.AddComponent<CircleCollider>();
        ball.AddComponent<ContactRecorder>(r => r.Events = log);
        Steps(rt, 60);
        // Comparing the whole list also shows that the ball neither bounces off nor hits again in
        // 60 steps, since either would add lines.
        Assert.Equal(new[] { "Floor hit Ball", "Ball hit Floor" }, log);
        var resting = ball.Transform.Position;
        // The floor's top is at 0.5 and the ball's radius is 0.5, so it rests with its centre near
        // 1.
        Assert.InRange(resting.Y, 0.95f, 1.05f);

        floor.SetActive(false);
        Steps(rt, 1);
        // Deactivating the floor counts as the end of the contact and is reported within one step.
        Assert.Contains("Ball left Floor", log);
        Steps(rt, 30);
        Assert.True(ball.Transform.Position.Y < 0f, "ball should fall once the floor is inactive");

        floor.SetActive(true);
        ball.Transform.Position = new Vector2(0, 2); // a user move teleports the body
        // The ball has gained speed while falling, and moving it does not clear that, so the
        // velocity is reset separately.
        ball.GetComponent<RigidBody>()!.Velocity = Vector2.Zero;
        Steps(rt, 60);
        Assert.InRange(ball.Transform.Position.Y, 0.95f, 1.05f);

        rt.DestroyImmediate(floor);
        Steps(rt, 30);
        Assert.True(ball.Transform.Position.Y < 0f, "destroying the floor removes its body");
    }

    [Fact]
    public void Ray_casts_skip_triggers_and_masked_layers_and_list_hits_nearest_first()
    {
        var rt = NewRuntime();
        var physics = rt.Get<PhysicsWorld>()!;
        physics.Layers.Define(8, "Road");
        // Created out of distance order, far before near before middle, so a sorted result cannot
        // come from creation order.
        var far = Static(rt, "Far", new Vector2(9, 0), Vector2.One, layer: 8);
        var near = Static(rt, "Near", new Vector2(3, 0), Vector2.One);
        Static(rt, "Trigger", new Vector2(1, 0), Vector2.One, trigger: true);
        var mid = Static(rt, "Mid", new Vector2(6, 0), Vector2.One);

        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, out var hit));
        Assert.Same(near, hit.SceneObject);
        // The box at x = 3 is one unit wide, so its near face is at 2.5. The normal points back
        // towards the ray's start.
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);

        var all = physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f);
        Assert.Equal(new[] { "Near", "Mid", "Far" }, all.Select(h => h.SceneObject!.Name));
        var withTriggers = physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, includeTriggers: true);
        // The trigger at x = 1 is the nearest box of all, so it comes first once triggers are
        // included.
        Assert.Equal("Trigger", withTriggers[0].SceneObject!.Name);

        var road = physics.Layers.GetMask("Road");
        Assert.True(physics.Raycast(Vector2.Zero, Vector2.UnitX, 20f, out hit, road));
        Assert.Same(far, hit.SceneObject);
        // The only Road box begins at x = 8.5, beyond a range of 5.
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, out _, road), "range limits the ray");
        Assert.False(physics.Raycast(Vector2.Zero, Vector2.Zero, 5f, out _), "a zero direction hits nothing");

        Assert.Same(mid.GetComponent<Collider>(), physics.OverlapPoint(new Vector2(6.2f, 0.1f)));
        // The same point lies inside Mid, but Mid is on the default layer, so the Road mask
        // filters it out.
        Assert.Null(physics.OverlapPoint(new Vector2(6.2f, 0.1f), road));
        var around = new List<Collider>();
        // The circle spans x from 0.4 to 3.6, touching the trigger box and Near, while Mid begins
        // at 5.5. Overlap queries therefore count triggers here, unlike a plain Raycast.
        Assert.Equal(2, physics.OverlapCircle(new Vector2(2f, 0f), 1.6f, around));
    }

    [Fact]
    public void Rotation_accumulates_past_a_full_turn_and_layers_can_stop_collisions()
    {
        var rt = NewRuntime();
        var physics = rt.Get<PhysicsWorld>()!;
        physics.Gravity = Vector2.Zero;
        var spinner = new SceneObject(rt, "Spinner");
        var rb = spinner.AddComponent<RigidBody>(r => { r.AngularDrag = 0f; r.AngularVelocity = 180f; });
        spinner.AddComponent<CircleCollider>();
        Steps(rt, 250); // 5 s
        // 180 degrees per second for 5 seconds gives 900. The angle is not wrapped to a single
        // turn, and the transform must report the same value.
        Assert.Equal(900f, rb.Rotation, 0);
        Assert.Equal(rb.Rotation, spinner.Transform.Rotation, 3);
        Assert.Equal(180f, rb.AngularVelocity, 2);

        physics.Gravity = new Vector2(0, -9.81f);
        physics.Layers.IgnoreLayerCollision(3, 4);
        var floor = Static(rt, "Floor", new Vector2(20, 0), new Vector2(10, 1), layer: 3);
        var ghost = new SceneObject(rt, "Ghost") { Layer = 4 };
        ghost.Transform.Position = new Vector2(20, 2);
        ghost.AddComponent<RigidBody>();
        ghost.AddComponent<CircleCollider>();
        Steps(rt, 60);
        // Falling from y = 2, the ghost could get below -1 here only by passing through the floor.
        Assert.True(ghost.Transform.Position.Y < -1f);
        // The argument is a bit mask, not a layer number, so layer 3 is written as 1 << 3.
        Assert.False(ghost.GetComponent<RigidBody>()!.IsTouchingLayers(1 << 3));
        Assert.NotNull(floor);
    }

    [Fact]
    public void Mass_centre_of_mass_and_concave_polygons_build_as_authored()
    {
        var rt = NewRuntime();
        var o = new SceneObject(rt, "L");
        var rb = o.AddComponent<RigidBody>(r => r.Mass = 50f);
        // An L made of a lower bar 3 wide and an upright 3 high, both one unit thick. The inner
        // corner at (1, 1) makes it concave.
        o.AddComponent<PolygonCollider>(p => p.Points = new[]
        {
            new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 1), new Vector2(1, 1), new Vector2(1, 3), new Vector2(0, 3),
        });
        // Builds the waiting shapes without a step, so the body has not moved when it is checked.
        rt.Get<PhysicsWorld>()!.Flush();
        Assert.Equal(50f, rb.Mass, 3);
        Assert.True(o.GetComponent<PolygonCollider>()!.OverlapPoint(new Vector2(0.5f, 2.5f)));
        // The point lies within the bounding square but outside both arms, so a convex hull around
        // the points would wrongly contain it or come close to it.
        Assert.False(o.GetComponent<PolygonCollider>()!.OverlapPoint(new Vector2(2f, 2f)), "the notch of the L is empty");
        rb.CenterOfMass = new Vector2(0.2f, 0.1f);
        Assert.Equal(new Vector2(0.2f, 0.1f), rb.CenterOfMass);
        // Changing the centre of mass must leave the mass as authored.
        Assert.Equal(50f, rb.Mass, 3);
    }
}

/// <summary>Destroys a crate that enters it and drops a new solid body in its place, from inside the callback.</summary>
public sealed class Shredder : Behaviour
{
    public int Entered;

    protected internal override void OnTriggerEnter(Collider other)
    {
        // The debris appears inside the zone and can set off this callback itself. Reacting only
        // to "Crate" keeps it from being shredded again without end.
        if (other.Name != "Crate") return;
        Entered++;
        // The collider may sit on a child of the body, so the body's object is destroyed when
        // there is one, and the collider's own object otherwise.
        Runtime.DestroyImmediate(other.AttachedRigidBody?.SceneObject ?? other.SceneObject);
        var debris = new SceneObject(Runtime, "Debris");
        debris.Transform.Position = Transform.Position;
        debris.AddComponent<RigidBody>();
        debris.AddComponent<CircleCollider>(c => c.Radius = 0.2f);
    }
}

/// <summary>
/// Runs the Shredder to check that objects can be destroyed and created while the world is still
/// delivering contact callbacks.
/// </summary>
public class PhysicsCallbackChangeTests
{
    [Fact]
    public void Objects_destroyed_and_created_inside_a_trigger_callback_apply_safely()
    {
        var rt = new Runtime(new RuntimeServices());
        var zone = new SceneObject(rt, "Shredder");
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector2(2, 2); b.IsTrigger = true; });
        var shredder = zone.AddComponent<Shredder>();
        var crate = new SceneObject(rt, "Crate");
        crate.Transform.Position = new Vector2(0, 3);
        crate.AddComponent<RigidBody>();
        crate.AddComponent<BoxCollider>();
        using var log = Log.Capture();
        // Ticks at 1/60 for two seconds. This is not the fixed step, so a tick and a physics step
        // do not always coincide.
        for (var i = 0; i < 120; i++) rt.Tick(1 / 60.0);
        Assert.Empty(log.Errors);
        // One entry shows that the crate was reported once and that its removal caused no second
        // callback for it.
        Assert.Equal(1, shredder.Entered);
        Assert.True(crate.IsDestroyed);
        var debris = rt.Find("Debris");
        Assert.NotNull(debris);
        // The debris starts at the zone's centre, y = 0, and a trigger holds nothing up, so a
        // simulated body must have fallen well below by now.
        Assert.True(debris!.Transform.Position.Y < -1f, "the new body simulates");
    }
}
