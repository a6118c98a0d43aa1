/*
 * Assembles a car below one root object and returns a VehicleAssembly that holds references to its
 * pieces. Build makes the chassis first, since the gun and wheel joints take it, then adds the
 * wreck, detachable pieces, gun, wheels and effects. Callers copy the references into the
 * behaviour that drives the car. Part, Sparks and the scalable WreckFire are also used to build
 * the final boss, so a change to them affects more than the cars.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Content.Vehicles;

/// <summary>
/// Builds the physical vehicle every template shares, player's or opponent's, from a
/// <see cref="VehicleModel"/>: chassis, sprung wheels, centre of mass, detachable parts and
/// plates, wreck, gun, boost flame, smoke, shield glow and shadow. A colour scheme (livery) swaps
/// the pictures that carry the model's colour. The caller adds the behaviour that drives it.
/// </summary>
public sealed class VehicleAssembly
{
    // Draw order inside the vehicle, back to front.
    private const int OrderShadow = 4, OrderWreck = 9, OrderBody = 10, OrderParts = 11, OrderPlates = 12, OrderGun = 13, OrderWheels = 14, OrderGlow = 15;

    /// <summary>Vehicles draw in front of the terrain.</summary>
    public const string VehicleLayer = "Foreground";
    /// <summary>
    /// Shared with the final boss's hull.
    /// </summary>
    public const float BodyFriction = 0.1f;

    /// <summary>
    /// These fields are filled by Build before it returns; the null! initialisers just quiet the
    /// compiler, so an instance created any other way holds nulls.
    /// </summary>
    public SceneObject Root = null!;
    public RigidBody Chassis = null!;
    public Transform CenterOfMass = null!;
    public Weapon Gun = null!;
    public ParticleSystem SmallSmoke = null!, BigSmoke = null!;
    public BodyPart Wreck = null!, FrontBumper = null!, RearBumper = null!, Door = null!, FrontArmor = null!, MiddleArmor = null!, RearArmor = null!;
    public SceneObject Glow = null!;
    public VehicleModel Model = null!;

    /// <summary>
    /// The vehicle of model <paramref name="number"/> named <paramref name="name"/>, all its bodies in
    /// collision group <paramref name="group"/>, drawn in <paramref name="livery"/> ("" = the model's own).
    /// </summary>
    public static VehicleAssembly Build(Runtime rt, int number, short group, string name, string livery)
    {
        // Has to run before the layer lookup further down.
        RaceLayers.Ensure(rt);
        // The number is an index into the model table; one outside it throws here, before any
        // object is created.
        var m = VehicleModels.All[number];
        var a = new VehicleAssembly { Model = m };
        // Composes the picture name from model and part, so part "Body" of model 3 asks for
        // "Vehicle3_Body" in the given livery.
        Sprite? Art(string part) => Liveries.Sprite(rt.Content, "Vehicle" + number + "_" + part, livery);

        // A negative result, for a layer that is not found, becomes 0.
        var vehicleLayer = Math.Max(0, RaceLayers.LayerOf(rt, RaceLayers.Vehicle));
        var root = a.Root = new SceneObject(rt, name) { Layer = vehicleLayer };
        var chassis = a.Chassis = root.AddComponent<RigidBody>(b =>
        {
            b.CollisionGroup = group;
            b.AngularDrag = m.ChassisAngularDrag;
        });
        root.AddComponent<PolygonCollider>(c =>
        {
            c.Points = m.Hull;
            // A slippery body: a wheel that runs into another car slides along it instead of
            // climbing it, so a pack does not pile up and wedge; the wheels carry the grip.
            c.Material = new PhysicsMaterial(BodyFriction, 0.05f);
        });
        chassis.Mass = m.ChassisMass;
        // Just a marker object at the model's point; nothing here applies it to the chassis body,
        // so the caller has to pass it to its behaviour.
        a.CenterOfMass = root.CreateChild("CenterOfMass", m.CenterOfMass).Transform;

        var body = root.CreateChild("Body");
        body.AddComponent<SpriteRenderer>(s => { s.Sprite = Art("Body"); s.SortingLayer = VehicleLayer; s.OrderInLayer = OrderBody; });

        // The wreck rides along hidden and is thrown off on destruction.
        a.Wreck = Part(root, "Wreck", Vector2.Zero, Art("Wreck"), OrderWreck, group, null, m.Hull);
        // Keeps the wreck out of sight until it is needed, since it lies exactly over the intact
        // body.
        a.Wreck.HideArterStart = true;
        WreckFire(rt, a.Wreck.SceneObject, m);

        // A piece is stored as one Vector4, centre in X and Y and size in Z and W, which Xy and Zw
        // split for Part.
        a.FrontBumper = Part(root, "FrontBumper", Xy(m.FrontBumper), Art("FrontBumper"), OrderParts, group, Zw(m.FrontBumper), null);
        a.RearBumper = Part(root, "RearBumper", Xy(m.RearBumper), Art("RearBumper"), OrderParts, group, Zw(m.RearBumper), null);
        a.Door = Part(root, "Door", Xy(m.Door), Art("Door"), OrderParts, group, Zw(m.Door), null);
        // Plates draw one order above the bumpers and door, so they cover them where they overlap.
        a.FrontArmor = Part(root, "FrontArmor", Xy(m.FrontArmor), Art("ArmorFront0"), OrderPlates, group, Zw(m.FrontArmor), null);
        a.MiddleArmor = Part(root, "MiddleArmor", Xy(m.MiddleArmor), Art("ArmorMiddle0"), OrderPlates, group, Zw(m.MiddleArmor), null);
        a.RearArmor = Part(root, "RearArmor", Xy(m.RearArmor), Art("ArmorRear0"), OrderPlates, group, Zw(m.RearArmor), null);
        foreach (var plate in new[] { a.FrontArmor, a.MiddleArmor, a.RearArmor })
            plate.SmokeParticles = Sparks(rt, plate.SceneObject);

        a.Gun = Weapons.GunBuilder.Build(rt, root, chassis, m, number, livery, Art("Gun0"), VehicleLayer, OrderGun);

        // Z of a wheel entry is its radius. The first wheel is the reference for mass and picture
        // size below, so a model needs at least one wheel.
        var baseRadius = m.Wheels[0].Z;
        // Wheels are listed from rear to front: the first becomes RearWheel, the last FrontWheel,
        // and those between carry their index, such as MiddleWheel1. The order in the model
        // therefore sets the names.
        for (var i = 0; i < m.Wheels.Length; i++)
        {
            var w = m.Wheels[i];
            var wheel = root.CreateChild(i == 0 ? "RearWheel" : i == m.Wheels.Length - 1 ? "FrontWheel" : "MiddleWheel" + i, new Vector2(w.X, w.Y));
            wheel.Layer = vehicleLayer;
            wheel.AddComponent<RigidBody>(b => { b.CollisionGroup = group; b.AngularDrag = 0.05f; });
            wheel.AddComponent<CircleCollider>(c => { c.Radius = w.Z; c.Material = new PhysicsMaterial(m.WheelFriction, 0.05f); });
            // Mass grows with the square of the radius, like the area of a disc: next to a first
            // wheel of 0.4, one of 0.6 weighs 1.5 * 1.5 = 2.25 times the model's wheel mass.
            wheel.GetComponent<RigidBody>()!.Mass = m.WheelMass * (w.Z / baseRadius) * (w.Z / baseRadius);
            // The joint ties the wheel to the chassis as a spring, with stiffness and damping from
            // the model, so suspension is tuned there and not here.
            wheel.AddComponent<WheelJoint>(j =>
            {
                j.ConnectedBody = chassis;
                j.Frequency = m.SuspensionFrequency;
                j.DampingRatio = m.SuspensionDamping;
            });
            // The art is drawn for the first wheel's size; smaller or larger wheels scale it.
            var art = wheel.CreateChild("WheelArt");
            art.Transform.LocalScale = new Vector2(w.Z / baseRadius, w.Z / baseRadius);
            art.AddComponent<SpriteRenderer>(s => { s.Sprite = Art("Wheel0"); s.SortingLayer = VehicleLayer; s.OrderInLayer = OrderWheels; });
            // FreeWheels lists the indexes that roll without drive; IndexOf returns -1 for a wheel
            // not listed, which makes it a driving wheel. An empty list drives them all.
            var driving = Array.IndexOf(m.FreeWheels, i) < 0;
            wheel.AddComponent<Wheel>(x => x.IsDriving = driving);
        }

        var boost = root.CreateChild("Boost", m.Exhaust);
        // Stays silent until started. About 45 * 0.28 = 13 particles are alive at a time, well
        // under the cap of 40, and the angle of 180 blows them backwards.
        boost.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = rt.Content.GetSprite("VehicleBoostFlame");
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

        // Both smokes sit at 60 % of the way from the origin to the hull's foremost point: a nose
        // at x = 2 puts them at 1.2. They differ in pictures, size and rate, and the vehicle's
        // behaviour gets both.
        a.SmallSmoke = Smoke(rt, root, "SmallSmoke", "Fx_Smoke", new Vector2(m.Hull.Max(p => p.X) * 0.6f, 0.3f), 1.1f, 10f);
        a.BigSmoke = Smoke(rt, root, "BigSmoke", "Fx_SmokeDark", new Vector2(m.Hull.Max(p => p.X) * 0.6f, 0.35f), 1.6f, 12f);

        // Left active here. The opponents' template switches it off, while the player's passes it
        // to its behaviour.
        var glow = a.Glow = root.CreateChild("GlowArmor");
        glow.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = rt.Content.GetSprite("VehicleShieldGlow");
            s.SortingLayer = VehicleLayer;
            s.OrderInLayer = OrderGlow;
        });
        // Hull length from its outermost points, used to fit the glow and the shadow to the model.
        var length = m.Hull.Max(p => p.X) - m.Hull.Min(p => p.X);
        // Scales both ways by the length, so the glow keeps its proportions: a hull 3.9 long gives
        // 1, one of 4.68 gives 1.2.
        glow.Transform.LocalScale = new Vector2(length / 3.9f, length / 3.9f);

        var shadow = root.CreateChild("Shadow");
        shadow.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = rt.Content.GetSprite("VehicleShadow");
            s.SortingLayer = "Terrain";
            s.OrderInLayer = OrderShadow + 100;
        });
        // Stretches the width alone; a hull 4.2 long gives 4.2 / 3.5 = 1.2 and the height stays as
        // drawn.
        shadow.Transform.LocalScale = new Vector2(length / 3.5f, 1f);
        shadow.AddComponent<CarShadow>(c => c.Target = root.Transform);
        return a;
    }

    // Flames on the wreck's roof and black smoke above them, lit when it is thrown off.
    private static void WreckFire(Runtime rt, SceneObject wreck, VehicleModel m) => WreckFire(rt, wreck, new Vector2(-0.15f, m.Hull.Max(p => p.Y)), 1f);

    /// <summary>Flames at <paramref name="roof"/> on a wreck and black smoke above them, <paramref name="scale"/> times a car's, lit when it is thrown off.</summary>
    internal static void WreckFire(Runtime rt, SceneObject wreck, Vector2 roof, float scale)
    {
        var top = roof.Y;
        // Loads Fx_Fire0 to Fx_Fire3; at 12 frames a second one loop takes a third of a second.
        var frames = new Sprite?[4];
        for (var i = 0; i < frames.Length; i++) frames[i] = rt.Content.GetSprite("Fx_Fire" + i);
        // Placed at 55 % of the roof's height, so the flames rise out of the wreck instead of
        // floating on top of it.
        var fire = wreck.CreateChild("Fire", new Vector2(roof.X, top * 0.55f));
        fire.Transform.LocalScale = new Vector2(scale, scale);
        // One order above the wreck, while the smoke below is one order behind it.
        var sr = fire.AddComponent<SpriteRenderer>(s => { s.SortingLayer = VehicleLayer; s.OrderInLayer = OrderWreck + 1; });
        var flames = fire.AddComponent<Hillfire.Game.Race.SpriteAnim>(x =>
        {
            x.AnimSprites = frames;
            x.FramePerSecond = 12f;
            x.Loop = true;
            x.AnimSpriteRenderer = sr;
        });
        // The gap above the roof and the puff size grow with the scale, but speed and rate do not.
        // At 6 puffs a second living 2.2 s, about 13 exist at once; raising either value soon
        // meets the cap of 16.
        var smoke = wreck.CreateChild("Smoke", new Vector2(roof.X, top + 0.4f * scale)).AddComponent<ParticleSystem>(p =>
        {
            var pictures = new Sprite?[5];
            for (var i = 0; i < pictures.Length; i++) pictures[i] = rt.Content.GetSprite("Fx_SmokeDark" + i);
            p.LifeFrames = pictures;
            p.Sprite = pictures[0];
            p.SortingLayer = VehicleLayer;
            p.OrderInLayer = OrderWreck - 1;
            p.PlayOnAwake = false;
            p.EmissionRate = 6f;
            p.StartLifetime = 2.2f;
            p.StartSpeed = 1.4f;
            p.StartSize = 1.6f * scale;
            p.SizeEndMultiplier = 1.8f;
            p.Angle = 95f;
            p.AngleSpread = 25f;
            p.SpinSpeed = 40f;
            p.Gravity = new Vector2(0.6f, 0.8f);
            p.Color = new Rgba(1f, 1f, 1f, 0.85f);
            p.EndColor = new Rgba(1f, 1f, 1f, 0f);
            p.MaxParticles = 16;
        });
        // Hands the flames and the smoke to one behaviour, with 6 seconds as the burning time.
        wreck.AddComponent<WreckFire>(w => { w.Flames = flames; w.Smoke = smoke; w.BurnSeconds = 6f; });
    }

    /// <summary>
    /// Creates a piece that rides on the root until it is thrown off. A hull gives it a polygon
    /// collider and the box is then ignored; without a hull it gets a box, 0.3 by 0.3 if no size is
    /// given.
    /// </summary>
    internal static BodyPart Part(SceneObject root, string name, Vector2 local, Sprite? sprite, int order, short group, Vector2? box, Vector2[]? hull)
    {
        var o = root.CreateChild(name, local);
        o.AddComponent<SpriteRenderer>(s => { s.Sprite = sprite; s.SortingLayer = VehicleLayer; s.OrderInLayer = order; });
        // Simulation is off, so the piece moves with the root as its child instead of falling
        // under physics on its own.
        o.AddComponent<RigidBody>(b => { b.CollisionGroup = group; b.Simulated = false; });
        // As a trigger the collider reports overlaps without pushing anything away.
        if (hull != null) o.AddComponent<PolygonCollider>(c => { c.Points = hull; c.IsTrigger = true; });
        else o.AddComponent<BoxCollider>(c => { c.Size = box ?? new Vector2(0.3f, 0.3f); c.IsTrigger = true; });
        // Default masses, 6 for the wreck and 0.4 for small pieces; the final boss replaces them
        // after this call.
        o.GetComponent<RigidBody>()!.Mass = hull != null ? 6f : 0.4f;
        return o.AddComponent<BodyPart>();
    }

    /// <summary>
    /// A one-shot shower for a plate: no steady emission and no looping, just a burst of 14 at time
    /// 0. Raising the burst above 20 would need a higher MaxParticles too.
    /// </summary>
    internal static ParticleSystem Sparks(Runtime rt, SceneObject parent)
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
            // The wide spread throws sparks in all directions, and the gravity below pulls them
            // down.
            p.AngleSpread = 180f;
            p.Gravity = new Vector2(0f, -9f);
            p.EndColor = new Rgba(1f, 0.5f, 0.1f, 0f);
            p.MaxParticles = 20;
        });
    }

    // Damage smoke from the engine: puffs that grow, lighten and thin out as they drift up and back.
    private static ParticleSystem Smoke(Runtime rt, SceneObject root, string name, string frames, Vector2 local, float size, float rate)
    {
        var o = root.CreateChild(name, local);
        // Not started here; it waits for the behaviour that receives it. At the higher rate of 12
        // a second and 1.1 s of life, about 13 puffs are alive, so the cap of 30 leaves room.
        return o.AddComponent<ParticleSystem>(p =>
        {
            var pictures = new Sprite?[5];
            // Five pictures numbered 0 to 4 after the given name, shown over a puff's life; the
            // first also serves as its plain sprite.
            for (var i = 0; i < pictures.Length; i++) pictures[i] = rt.Content.GetSprite(frames + i);
            p.LifeFrames = pictures;
            p.Sprite = pictures[0];
            p.SortingLayer = "Effects";
            p.PlayOnAwake = false;
            p.EmissionRate = rate;
            p.StartLifetime = 1.1f;
            p.StartSpeed = 1.2f;
            p.StartSize = size;
            p.Angle = 100f;
            p.AngleSpread = 20f;
            p.SizeEndMultiplier = 1.4f;
            p.SpinSpeed = 60f;
            p.Color = new Rgba(1f, 1f, 1f, 0.9f);
            p.EndColor = new Rgba(1f, 1f, 1f, 0.2f);
            p.Gravity = new Vector2(0f, 1.2f);
            p.MaxParticles = 30;
        });
    }

    /// <summary>
    /// Centre and size halves of a piece's Vector4.
    /// </summary>
    private static Vector2 Xy(Vector4 v) => new(v.X, v.Y);
    private static Vector2 Zw(Vector4 v) => new(v.Z, v.W);
}
