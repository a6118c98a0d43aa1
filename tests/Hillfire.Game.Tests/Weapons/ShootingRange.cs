using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Tests.Vehicles;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Tests.Weapons;

/// <summary>
/// A world with the game's content, a flat road at y = 0 (unless asked for none), a recording race
/// and box targets on the vehicles' layer that remember every hit they take.
/// </summary>
internal sealed class ShootingRange : IDisposable
{
    public const double Frame = 1 / 60.0;

    /// <summary>A box on the vehicles' layer that counts its hits.</summary>
    public sealed class Box : Behaviour, ITarget
    {
        public int TargetId;
        public bool Alive = true;
        public readonly List<(float Damage, int From, Ammo.AmmoTypes Kind)> Hits = new();
        public Transform TargetTransform => Transform;
        public Vector2 Position => Transform.Position;
        public int Id => TargetId;
        public bool IsAlive => Alive;
        public bool IsAvailable { get => !IsDestroyed; set { } }
        public float Taken => Hits.Sum(h => h.Damage);

        public void Damage(float damage, int id, Ammo.AmmoTypes ammoType) => Hits.Add((damage, id, ammoType));
    }

    public ShootingRange(bool road = true)
    {
        Fixture = new VehicleFixture(road: road ? _ => 0f : null, fromX: -50f, toX: 200f);
        Race = new RecordingRace();
        Runtime.MakeCurrent();
    }

    public VehicleFixture Fixture { get; }
    public Runtime Runtime => Fixture.Runtime;
    public RecordingRace Race { get; }
    public PhysicsWorld World => Runtime.Get<PhysicsWorld>()!;

    /// <summary>A target box centred at <paramref name="at"/>; the race's targets list it.</summary>
    public Box Target(Vector2 at, int id, float width = 1f, float height = 1f)
    {
        var o = new SceneObject(Runtime, "Box" + id) { Layer = RaceLayers.LayerOf(Runtime, RaceLayers.Vehicle) };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = new Vector2(width, height));
        var box = o.AddComponent<Box>(b => b.TargetId = id);
        Race.Targets.Add(box);
        return box;
    }

    /// <summary>A wall of road from the ground up at <paramref name="x"/>.</summary>
    public void Wall(float x, float height = 10f)
    {
        var o = new SceneObject(Runtime, "Wall") { Layer = RaceLayers.LayerOf(Runtime, RaceLayers.Road) };
        o.AddComponent<EdgeCollider>(e => e.Points = new[] { new Vector2(x, 0f), new Vector2(x, height) });
    }

    /// <summary>An empty object to fire from (a muzzle), pointing along +x.</summary>
    public Transform Muzzle(Vector2 at, float rotation = 0f)
    {
        var o = new SceneObject(Runtime, "Muzzle");
        o.Transform.Position = at;
        o.Transform.Rotation = rotation;
        return o.Transform;
    }

    /// <summary>A projectile from its template, readied for <paramref name="ownerId"/> at <paramref name="muzzle"/>.</summary>
    public T Projectile<T>(string template, int ownerId, Transform muzzle) where T : Ammo
    {
        var ammo = Runtime.Instantiate(template, muzzle.Position)!.GetComponent<T>()!;
        ammo.Init(ownerId, muzzle);
        return ammo;
    }

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Tick(Frame);
    }

    public void Run(double seconds) => Tick((int)Math.Round(seconds / Frame));

    public void Dispose() => Race.Dispose();
}
