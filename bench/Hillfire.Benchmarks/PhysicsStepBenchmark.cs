using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hillfire.Engine;

namespace Hillfire.Benchmarks;

/// <summary>
/// One physics step of five four-body vehicles (chassis and three sprung wheels) on 2 km of edge
/// terrain, then 100 ground probes by ray cast, as a race does every step: through the engine,
/// against the same world built and queried on the physics library directly (the baseline).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private readonly RawAetherWorld _raw = new();

    private const float TrackLength = 2000f;
    private Runtime _rt = null!;
    private PhysicsWorld _physics = null!;
    private readonly List<RigidBody> _chassis = new();
    private readonly List<RigidBody> _wheels = new();
    private int _road;

    private static float Height(float x) => 3f * MathF.Sin(x * 0.08f) + 1.2f * MathF.Sin(x * 0.31f + 1f);

    /// <summary>Metres between trigger boxes standing on the road for the cars to drive through; 0 for none.</summary>
    protected virtual float BoxSpacing => 0f;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new Runtime(new RuntimeServices());
        _physics = _rt.Get<PhysicsWorld>()!;
        _physics.Layers.Define(8, "Road");
        _road = _physics.Layers.GetMask("Road");
        var ground = new SceneObject(_rt, "Ground") { Layer = 8 };
        var points = new Vector2[(int)TrackLength + 1];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(i, Height(i));
        ground.AddComponent<EdgeCollider>(e => { e.Points = points; e.Material = new PhysicsMaterial(1f, 0f); });
        if (BoxSpacing > 0f)
        {
            for (var x = RawAetherWorld.FirstBox; x < TrackLength - 50f; x += BoxSpacing)
            {
                var box = new SceneObject(_rt, "Box");
                box.Transform.Position = new Vector2(x, Height(x) + RawAetherWorld.BoxLift);
                box.AddComponent<BoxCollider>(b => { b.Size = new Vector2(RawAetherWorld.BoxSize, RawAetherWorld.BoxSize); b.IsTrigger = true; });
                box.AddComponent<TriggerCount>();
            }
        }
        for (var v = 0; v < 5; v++) BuildVehicle(new Vector2(20f + v * 12f, Height(20f + v * 12f) + 1.8f), (short)-(v + 1));
        // Settle onto the ground and get rolling before measuring.
        for (var i = 0; i < 200; i++) Step();
        _raw.Build(Height, TrackLength, BoxSpacing);
        for (var i = 0; i < 200; i++) _raw.Step();
    }

    [Benchmark(Baseline = true, Description = "raw library: same world, same 100 rays")]
    public int RawStep() => _raw.Step();

    private void BuildVehicle(Vector2 at, short group)
    {
        var car = new SceneObject(_rt, "Car");
        car.Transform.Position = at;
        var chassis = car.AddComponent<RigidBody>(r => { r.AngularDrag = 1.5f; r.CollisionGroup = group; });
        car.AddComponent<BoxCollider>(b => { b.Size = new Vector2(3.4f, 0.8f); b.Density = 100f; });
        chassis.SetCenterOfMassLocal(new Vector2(0f, -0.3f));
        _chassis.Add(chassis);
        foreach (var x in new[] { -1.3f, 0f, 1.3f })
        {
            var wheel = car.CreateChild("Wheel", new Vector2(x, -0.6f));
            var rb = wheel.AddComponent<RigidBody>(r => r.CollisionGroup = group);
            wheel.AddComponent<CircleCollider>(c => { c.Radius = 0.45f; c.Density = 20f; c.Material = new PhysicsMaterial(1.2f, 0f); });
            wheel.AddComponent<WheelJoint>(j => { j.ConnectedBody = chassis; j.Frequency = 5f; j.DampingRatio = 0.7f; });
            _wheels.Add(rb);
        }
    }

    [Benchmark(Description = "step: 5 vehicles, 2 km terrain, 100 rays")]
    public int Step()
    {
        foreach (var w in _wheels) w.AddTorque(-300f);
        _physics.Step(1f / 50f);
        var hits = 0;
        for (var i = 0; i < 100; i++)
        {
            var car = _chassis[i % _chassis.Count].Position;
            var origin = new Vector2(car.X - 10f + (i / 5) * 1f, car.Y + 5f);
            if (_physics.Raycast(origin, -Vector2.UnitY, 20f, out _, _road)) hits++;
        }
        // Send cars that reach the end of the track back to its start.
        foreach (var c in _chassis)
        {
            if (c.Position.X < TrackLength - 50f) continue;
            var back = new Vector2(20f, Height(20f) + 1.8f) - c.Position;
            c.SceneObject.Transform.Position += back;
        }
        return hits;
    }
}
