/*
 * Builds a drivable car and hilly ground for physics tests, either directly through the
 * constructor or as a registered scene. The constructor samples Height into an edge collider and
 * sets the car above it; BuildCar can also be used alone on other ground. The car is a chassis
 * with two child wheels, each with its own body joined to the chassis by a sprung WheelJoint.
 * WheelDriver then applies torque to the wheels in every fixed step.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Physics;

/// <summary>A two-wheeled car on rolling edge terrain: the shared physics fixture for the engine tests.</summary>
public sealed class HillCarScene
{
    public const float StartX = 0f;
    public const float EndX = 800f;

    public HillCarScene(Runtime rt, float startX = StartX, short group = -1, int layer = 0)
    {
        Runtime = rt;
        Ground = new SceneObject(rt, "Ground") { Layer = layer };
        var points = new List<Vector2>();
        // Samples the curve once per unit from -40 to 800, which gives 841 points. The ground
        // between them is straight, so it can differ slightly from Height.
        for (var x = -40f; x <= EndX; x += 1f) points.Add(new Vector2(x, Height(x)));
        Terrain = Ground.AddComponent<EdgeCollider>(e =>
        {
            e.Points = points.ToArray();
            e.Material = new PhysicsMaterial(1f, 0f);
        });
        // The wheels reach 1.1 below the car's centre (0.6 offset plus 0.5 radius), so 1.6 leaves
        // a gap of about 0.5 to drop. At x = 0 the ground is near 1.01 and the car starts near
        // 2.61.
        Car = BuildCar(rt, new Vector2(startX, Height(startX) + 1.6f), group, out var back, out var front);
        Chassis = Car.GetComponent<RigidBody>()!;
        Wheels = new[] { back, front };
    }

    public const string SceneName = "HillCarTest";

    /// <summary>Registers the fixture as a loadable scene; <paramref name="built"/> receives it once built.</summary>
    public static void Register(Runtime rt, Action<HillCarScene>? built = null) =>
        rt.Scenes.Register(SceneName, (Scene _) => built?.Invoke(new HillCarScene(rt)));

    public Runtime Runtime { get; }
    public SceneObject Ground { get; }
    public EdgeCollider Terrain { get; }
    public SceneObject Car { get; }
    public RigidBody Chassis { get; }
    public RigidBody[] Wheels { get; }

    /// <summary>Rolling hills with slopes up to about 25 degrees.</summary>
    public static float Height(float x) => 3f * MathF.Sin(x * 0.08f) + 1.2f * MathF.Sin(x * 0.31f + 1f);

    /// <summary>
    /// The position is that of the chassis; the wheels are placed relative to it. Group goes to all
    /// three bodies alike.
    /// </summary>
    public static SceneObject BuildCar(Runtime rt, Vector2 position, short group, out RigidBody back, out RigidBody front)
    {
        var car = new SceneObject(rt, "Car");
        car.Transform.Position = position;
        var chassis = car.AddComponent<RigidBody>(r => { r.AngularDrag = 1.5f; r.CollisionGroup = group; });
        car.AddComponent<BoxCollider>(b => { b.Size = new Vector2(3f, 0.8f); b.Density = 100f; });
        // Moves the centre of mass below the middle of the box, which makes the car harder to tip
        // over.
        chassis.SetCenterOfMassLocal(new Vector2(0f, -0.3f));
        back = AddWheel(rt, car, chassis, new Vector2(-1.1f, -0.6f), group, "BackWheel");
        front = AddWheel(rt, car, chassis, new Vector2(1.1f, -0.6f), group, "FrontWheel");
        // The lambda below cannot capture out parameters, so the bodies are first copied into a
        // local array.
        var wheels = new[] { back, front };
        car.AddComponent<WheelDriver>(d => d.Wheels = wheels);
        return car;
    }

    private static RigidBody AddWheel(Runtime rt, SceneObject car, RigidBody chassis, Vector2 local, short group, string name)
    {
        var wheel = car.CreateChild(name, local);
        var rb = wheel.AddComponent<RigidBody>(r => { r.CollisionGroup = group; r.AngularDrag = 0.1f; });
        wheel.AddComponent<CircleCollider>(c => { c.Radius = 0.5f; c.Density = 20f; c.Material = new PhysicsMaterial(1.2f, 0f); });
        // The joint sits on the wheel and points back to the chassis, so the chassis body has to
        // exist before any wheel is added.
        wheel.AddComponent<WheelJoint>(j => { j.ConnectedBody = chassis; j.Frequency = 5f; j.DampingRatio = 0.7f; });
        return rb;
    }
}

/// <summary>Turns the wheels clockwise every physics step, which drives the car to the right.</summary>
public sealed class WheelDriver : Behaviour
{
    /// <summary>
    /// Starts empty rather than null, so a driver without wheels simply does nothing.
    /// </summary>
    public RigidBody[] Wheels = Array.Empty<RigidBody>();
    /// <summary>
    /// Applied to each wheel in full, not shared between them; zero switches the drive off.
    /// </summary>
    public float Torque = 400f;

    protected internal override void FixedUpdate()
    {
        foreach (var w in Wheels) w.AddTorque(-Torque);
    }
}
