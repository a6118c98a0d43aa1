/*
 * Runs the vehicle-and-terrain scene without the engine, so that its step time can be set against
 * the engine's. Build must come first: it creates the world and stores the height function, length
 * and ray callback that Step reads. Step then drives the wheels, advances the world and counts ray
 * hits, which Report passes back through two shared fields. Sizes, densities, spring values and
 * start positions repeat those in PhysicsStepBenchmark, so a change on one side needs the same
 * change on the other.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Hillfire.Benchmarks;

/// <summary>
/// The benchmark's world made straight on the physics library: the same terrain segments with
/// ghost vertices, the same vehicles, the same solver settings and the same closest-hit ray casts
/// filtered by category. What the engine adds on top is what the comparison shows.
/// </summary>
public sealed class RawAetherWorld
{
    /// <summary>
    /// Bit 8 matches layer 8, which the benchmark names Road.
    /// </summary>
    private const Category Road = (Category)(1 << 8);
    private World _world = null!;
    private readonly List<Body> _chassis = new();
    private readonly List<Body> _wheels = new();
    /// <summary>
    /// Runs parallel to _chassis: entry k holds the wheels of chassis k, so both lists must be
    /// filled in the same order.
    /// </summary>
    private readonly List<Body[]> _carWheels = new();
    private Func<float, float> _height = null!;
    private float _length;
    /// <summary>
    /// Scratch state for a single ray, reset by Step before the cast and written by Report during
    /// it.
    /// </summary>
    private float _bestFraction;
    private bool _found;
    /// <summary>
    /// Kept in a field so that the 100 casts of a step share one delegate instead of allocating
    /// their own.
    /// </summary>
    private RayCastReportFixtureDelegate _callback = null!;

    /// <summary>Where the first trigger box stands, how high above the road, and its side.</summary>
    public const float FirstBox = 30f, BoxLift = 0.8f, BoxSize = 0.6f;

    /// <summary>Builds the world; with <paramref name="boxSpacing"/> above 0, trigger boxes (sensors) stand on the road that far apart.</summary>
    public void Build(Func<float, float> height, float length, float boxSpacing = 0f)
    {
        // Continuous collision is process-wide: the twin runs with whatever the engine chose.
        _height = height;
        _length = length;
        _world = new World(new Vector2(0f, -9.81f));
        // Thresholds that no contact count reaches keep collision and solving on the calling
        // thread.
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _callback = Report;

        var ground = _world.CreateBody(Vector2.Zero, 0f, BodyType.Static);
        // Points lie one unit apart, so a length of 2000 gives 2001 points and 2000 edges.
        var n = (int)length + 1;
        var p = new Vector2[n];
        for (var i = 0; i < n; i++) p[i] = new Vector2(i, height(i));
        for (var i = 0; i + 1 < n; i++)
        {
            var e = new EdgeShape(p[i], p[i + 1]);
            // Ghost vertices tell an edge about its neighbours, which stops wheels catching on the
            // seams. The first edge has none before it and the last none after it.
            if (i > 0) { e.Vertex0 = p[i - 1]; e.HasVertex0 = true; }
            if (i + 2 < n) { e.Vertex3 = p[i + 2]; e.HasVertex3 = true; }
            var f = new Fixture(e) { Friction = 1f, Restitution = 0f };
            ground.Add(f);
            f.CollisionCategories = Road;
        }
        if (boxSpacing > 0f)
        {
            // With length 2000 and spacing 5 the boxes stand from 30 to 1945, 384 in all.
            for (var x = FirstBox; x < length - 50f; x += boxSpacing)
            {
                var box = _world.CreateBody(new Vector2(x, height(x) + BoxLift), 0f, BodyType.Static);
                // CreateRectangle takes half extents, hence the division by two.
                box.Add(new Fixture(new PolygonShape(PolygonTools.CreateRectangle(BoxSize / 2f, BoxSize / 2f), 1f)) { IsSensor = true });
            }
        }
        for (var v = 0; v < 5; v++)
        {
            var at = new Vector2(20f + v * 12f, height(20f + v * 12f) + 1.8f);
            // Fixtures sharing a negative group never collide, so a car's wheels pass through its
            // own chassis; cars get -1 to -5.
            var group = (short)-(v + 1);
            var chassis = _world.CreateBody(at, 0f, BodyType.Dynamic);
            chassis.AngularDamping = 1.5f;
            var box = new Fixture(new PolygonShape(PolygonTools.CreateRectangle(1.7f, 0.4f), 100f)) { Friction = 0.4f };
            chassis.Add(box);
            box.CollisionGroup = group;
            // Set after the fixture is added, because adding one recomputes the mass data and
            // would overwrite this centre.
            chassis.LocalCenter = new Vector2(0f, -0.3f);
            _chassis.Add(chassis);
            var own = new List<Body>();
            foreach (var x in new[] { -1.3f, 0f, 1.3f })
            {
                var wheel = _world.CreateBody(at + new Vector2(x, -0.6f), 0f, BodyType.Dynamic);
                var tyre = new Fixture(new CircleShape(0.45f, 20f)) { Friction = 1.2f };
                wheel.Add(tyre);
                tyre.CollisionGroup = group;
                var joint = new WheelJoint(chassis, wheel, wheel.Position, new Vector2(0f, 1f), true)
                {
                    CollideConnected = false,
                    Frequency = 5f,
                    DampingRatio = 0.7f,
                };
                _world.Add(joint);
                _wheels.Add(wheel);
                own.Add(wheel);
            }
            _carWheels.Add(own.ToArray());
        }
    }

    public int Step()
    {
        foreach (var w in _wheels) w.ApplyTorque(-300f);
        _world.Step(1f / 50f);
        var hits = 0;
        for (var i = 0; i < 100; i++)
        {
            var car = _chassis[i % _chassis.Count].Position;
            // The remainder picks the car and the integer quotient the offset, giving 20 rays per
            // car from 10 behind to 9 ahead. Ray 37 belongs to car 2 and starts at car.X - 3.
            var origin = new Vector2(car.X - 10f + (i / 5) * 1f, car.Y + 5f);
            _found = false;
            _bestFraction = float.MaxValue;
            _world.RayCast(_callback, origin, origin + new Vector2(0f, -20f));
            if (_found) hits++;
        }
        for (var k = 0; k < _chassis.Count; k++)
        {
            var c = _chassis[k];
            if (c.Position.X < _length - 50f) continue;
            var back = new Vector2(20f, _height(20f) + 1.8f) - c.Position;
            c.Position += back;
            // Wheels are separate bodies, so they move by the same offset; otherwise the joints
            // would be stretched across the whole track.
            foreach (var w in _carWheels[k]) w.Position += back;
        }
        return hits;
    }

    private float Report(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        // Returning -1 makes the cast ignore this fixture and go on.
        if (fixture.IsSensor || (fixture.CollisionCategories & Road) == 0) return -1f;
        if (fraction < _bestFraction) { _bestFraction = fraction; _found = true; }
        // Clips the ray to this hit, so that fixtures farther away drop out.
        return fraction;
    }
}
