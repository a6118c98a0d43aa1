using System.Numerics;
using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Content.Vehicles;

/// <summary>
/// Builds the player vehicle templates "Player_Vehicle0" … "Player_Vehicle7" from <see cref="VehicleModels"/>:
/// chassis, sprung wheels, centre of mass, detachable parts and plates, wreck, boost flame,
/// smoke, shield glow, shadow and gun mount.
/// </summary>
public static class PlayerVehicleTemplates
{
    public const string NamePrefix = "Player_Vehicle";

    // Draw order inside the vehicle, back to front.
    private const int OrderShadow = 4, OrderWreck = 9, OrderBody = 10, OrderParts = 11, OrderPlates = 12, OrderGun = 13, OrderWheels = 14, OrderGlow = 15;

    /// <summary>Vehicles draw in front of the terrain.</summary>
    public const string VehicleLayer = "Foreground";

    public static string TemplateName(int number) => NamePrefix + number;

    public static void Register(Runtime rt)
    {
        for (var i = 0; i < VehicleModels.All.Length; i++)
        {
            var number = i;
            // Every build is one vehicle with a group of its own: its parts never collide with each
            // other, and it does with every other vehicle.
            rt.Content.RegisterTemplate(TemplateName(number), r => Build(r, number, VehicleCollisionGroups.Next(r)));
        }
    }

    public static SceneObject Build(Runtime rt, int number, short group)
    {
        RaceLayers.Ensure(rt);
        var m = VehicleModels.All[number];
        var content = rt.Content;
        var vehicleLayer = Math.Max(0, RaceLayers.LayerOf(rt, RaceLayers.Vehicle));
        var root = new SceneObject(rt, TemplateName(number)) { Layer = vehicleLayer, Tag = "Player" };
        var chassis = root.AddComponent<RigidBody>(b =>
        {
            b.CollisionGroup = group;
            b.AngularDrag = m.ChassisAngularDrag;
        });
        root.AddComponent<PolygonCollider>(c =>
        {
            c.Points = m.Hull;
            c.Material = new PhysicsMaterial(0.6f, 0.05f);
        });
        chassis.Mass = m.ChassisMass;
        var com = root.CreateChild("CenterOfMass", m.CenterOfMass);

        var body = root.CreateChild("Body");
        body.AddComponent<SpriteRenderer>(s => { s.Sprite = content.GetSprite("Vehicle" + number + "_Body"); s.SortingLayer = VehicleLayer; s.OrderInLayer = OrderBody; });

        // The wreck rides along hidden and is thrown off on destruction.
        var wreck = Part(rt, root, "Wreck", Vector2.Zero, "Vehicle" + number + "_Wreck", OrderWreck, group, null, m.Hull);
        wreck.HideArterStart = true;

        var frontBumper = Part(rt, root, "FrontBumper", Xy(m.FrontBumper), "Vehicle" + number + "_FrontBumper", OrderParts, group, Zw(m.FrontBumper), null);
        var rearBumper = Part(rt, root, "RearBumper", Xy(m.RearBumper), "Vehicle" + number + "_RearBumper", OrderParts, group, Zw(m.RearBumper), null);
        var door = Part(rt, root, "Door", Xy(m.Door), "Vehicle" + number + "_Door", OrderParts, group, Zw(m.Door), null);
        var frontArmor = Part(rt, root, "FrontArmor", Xy(m.FrontArmor), "Vehicle" + number + "_ArmorFront0", OrderPlates, group, Zw(m.FrontArmor), null);
        var middleArmor = Part(rt, root, "MiddleArmor", Xy(m.MiddleArmor), "Vehicle" + number + "_ArmorMiddle0", OrderPlates, group, Zw(m.MiddleArmor), null);
        var rearArmor = Part(rt, root, "RearArmor", Xy(m.RearArmor), "Vehicle" + number + "_ArmorRear0", OrderPlates, group, Zw(m.RearArmor), null);
        foreach (var plate in new[] { frontArmor, middleArmor, rearArmor })
            plate.SmokeParticles = Sparks(rt, plate.SceneObject);

        var gun = root.CreateChild("GunMount", m.GunMount);
        gun.AddComponent<SpriteRenderer>(s => { s.Sprite = content.GetSprite("Vehicle" + number + "_Gun0"); s.SortingLayer = VehicleLayer; s.OrderInLayer = OrderGun; });

        var baseRadius = m.Wheels[0].Z;
        for (var i = 0; i < m.Wheels.Length; i++)
        {
            var w = m.Wheels[i];
            var wheel = root.CreateChild(i == 0 ? "RearWheel" : i == m.Wheels.Length - 1 ? "FrontWheel" : "MiddleWheel" + i, new Vector2(w.X, w.Y));
            wheel.Layer = vehicleLayer;
            wheel.AddComponent<RigidBody>(b => { b.CollisionGroup = group; b.AngularDrag = 0.05f; });
            wheel.AddComponent<CircleCollider>(c => { c.Radius = w.Z; c.Material = new PhysicsMaterial(m.WheelFriction, 0.05f); });
            wheel.GetComponent<RigidBody>()!.Mass = m.WheelMass * (w.Z / baseRadius) * (w.Z / baseRadius);
            wheel.AddComponent<WheelJoint>(j =>
            {
                j.ConnectedBody = chassis;
                j.Frequency = m.SuspensionFrequency;
                j.DampingRatio = m.SuspensionDamping;
            });
            // The art is drawn for the first wheel's size; smaller or larger wheels scale it.
            var art = wheel.CreateChild("WheelArt");
            art.Transform.LocalScale = new Vector2(w.Z / baseRadius, w.Z / baseRadius);
            art.AddComponent<SpriteRenderer>(s => { s.Sprite = content.GetSprite("Vehicle" + number + "_Wheel0"); s.SortingLayer = VehicleLayer; s.OrderInLayer = OrderWheels; });
            var driving = Array.IndexOf(m.FreeWheels, i) < 0;
            wheel.AddComponent<Wheel>(x => x.IsDriving = driving);
        }

        var boost = root.CreateChild("Boost", m.Exhaust);
        boost.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = content.GetSprite("VehicleBoostFlame");
            p.SortingLayer = "Effects";
            p.PlayOnAwake = false;
            p.EmissionRate = 45f;
            p.StartLifetime = 0.28f;
            p.StartSpeed = 5f;
            p.StartSpeedRandom = 1.5f;
            p.StartSize = 0.55f;
            p.Angle = 180f;
            p.AngleSpread = 10f;
            p.SizeEndMultiplier = 0.3f;
            p.Color = new Rgba(1f, 0.95f, 0.8f, 1f);
            p.EndColor = new Rgba(1f, 0.4f, 0.1f, 0f);
            p.MaxParticles = 40;
        });
        boost.AddComponent<BoostController>();

        var small = Smoke(rt, root, "SmallSmoke", new Vector2(m.Hull.Max(p => p.X) * 0.6f, 0.3f), 0.5f, new Rgba(0.75f, 0.75f, 0.78f, 0.8f), 12f);
        var big = Smoke(rt, root, "BigSmoke", new Vector2(m.Hull.Max(p => p.X) * 0.6f, 0.35f), 0.9f, new Rgba(0.25f, 0.25f, 0.28f, 0.9f), 18f);

        var glow = root.CreateChild("GlowArmor");
        glow.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = content.GetSprite("VehicleShieldGlow");
            s.SortingLayer = VehicleLayer;
            s.OrderInLayer = OrderGlow;
        });
        var length = m.Hull.Max(p => p.X) - m.Hull.Min(p => p.X);
        glow.Transform.LocalScale = new Vector2(length / 3.9f, length / 3.9f);

        var shadow = root.CreateChild("Shadow");
        shadow.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = content.GetSprite("VehicleShadow");
            s.SortingLayer = "Terrain";
            s.OrderInLayer = OrderShadow + 100;
        });
        shadow.Transform.LocalScale = new Vector2(length / 3.5f, 1f);
        shadow.AddComponent<CarShadow>(c => c.Target = root.Transform);

        root.AddComponent<PlayerVehicle>(v =>
        {
            v.VehicleNumber = number;
            v.CenterOfMass = com.Transform;
            v.GunMount = gun.Transform;
            v.SmallSmokeParticles = small;
            v.BigSmokeParticles = big;
            v.DeadBody = wreck;
            v.FrontBumper = frontBumper;
            v.RearBumper = rearBumper;
            v.Door = door;
            v.FrontArmor = frontArmor;
            v.MiddleArmor = middleArmor;
            v.RearArmor = rearArmor;
            v.GlowArmor = glow;
            v.BoostForceGrounded = m.BoostForceGrounded;
            v.BoostForceFly = m.BoostForceFly;
            v.BaseBoostTime = m.BaseBoostTime;
            v.Torque = m.TiltTorque;
            v.MaxFlipVelocity = m.MaxFlipVelocity;
        });
        root.AddComponent<BotDriver>();
        return root;
    }

    private static BodyPart Part(Runtime rt, SceneObject root, string name, Vector2 local, string sprite, int order, short group, Vector2? box, Vector2[]? hull)
    {
        var o = root.CreateChild(name, local);
        o.AddComponent<SpriteRenderer>(s => { s.Sprite = rt.Content.GetSprite(sprite); s.SortingLayer = VehicleLayer; s.OrderInLayer = order; });
        o.AddComponent<RigidBody>(b => { b.CollisionGroup = group; b.Simulated = false; });
        if (hull != null) o.AddComponent<PolygonCollider>(c => { c.Points = hull; c.IsTrigger = true; });
        else o.AddComponent<BoxCollider>(c => { c.Size = box ?? new Vector2(0.3f, 0.3f); c.IsTrigger = true; });
        o.GetComponent<RigidBody>()!.Mass = hull != null ? 6f : 0.4f;
        return o.AddComponent<BodyPart>();
    }

    private static ParticleSystem Sparks(Runtime rt, SceneObject parent)
    {
        var o = parent.CreateChild("Sparks");
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = rt.Content.GetSprite("VehicleSpark");
            p.SortingLayer = "Effects";
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.3f;
            p.EmissionRate = 0f;
            p.Bursts = new[] { new ParticleBurst(0f, 14) };
            p.StartLifetime = 0.5f;
            p.StartSpeed = 5f;
            p.StartSpeedRandom = 2f;
            p.StartSize = 0.25f;
            p.AngleSpread = 180f;
            p.Gravity = new Vector2(0f, -9f);
            p.EndColor = new Rgba(1f, 0.5f, 0.1f, 0f);
            p.MaxParticles = 20;
        });
    }

    private static ParticleSystem Smoke(Runtime rt, SceneObject root, string name, Vector2 local, float size, Rgba colour, float rate)
    {
        var o = root.CreateChild(name, local);
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = rt.Content.GetSprite("VehicleSmoke");
            p.SortingLayer = "Effects";
            p.PlayOnAwake = false;
            p.EmissionRate = rate;
            p.StartLifetime = 1.1f;
            p.StartSpeed = 1.2f;
            p.StartSize = size;
            p.Angle = 100f;
            p.AngleSpread = 20f;
            p.SizeEndMultiplier = 2.2f;
            p.Color = colour;
            p.EndColor = colour.WithAlpha(0f);
            p.Gravity = new Vector2(0f, 1.2f);
            p.MaxParticles = 40;
        });
    }

    private static Vector2 Xy(Vector4 v) => new(v.X, v.Y);
    private static Vector2 Zw(Vector4 v) => new(v.Z, v.W);
}
