/*
 * Describes the final boss in constants and builds it from them on demand. Build creates the root
 * with its chassis body first, because the wheel joints and the tail guns refer to it, then hangs
 * the wreck, detachable pieces, wheels, track, guns and shadow below the root. The
 * FinalBossVehicle behaviour comes last and receives references to those finished objects. The
 * wreck, the pieces and the sparks come from helpers in VehicleAssembly, while wheels, track and
 * guns are made by the private methods here. The physical bodies share one collision group, so the
 * boss does not collide with itself.
 */
using System.Numerics;
using Hillfire.Content.Weapons;
using Hillfire.Engine;
using Hillfire.Game.Race;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Content.Vehicles;

/// <summary>
/// The final boss "FinalBoss": a tracked armored machine about 12 m long on one huge rear sprocket and
/// a giant front wheel, with armor plates, bumpers and a door that come off as it is worn down, and four
/// guns: a heavy minigun on the roof and a flame thrower on the nose for what is ahead of it, a rocket
/// pod and a mortar at the tail for what follows it. Positions are metres from the chassis origin, as
/// the boss art is laid out.
/// </summary>
public static class FinalBossTemplate
{
    /// <summary>
    /// Both the key the template is registered under and the name of the built root object.
    /// </summary>
    public const string TemplateName = "FinalBoss";

    /// <summary>The road lies this far below the origin when the boss stands on its wheels.</summary>
    public const float GroundBelow = 2.75f;
    /// <summary>
    /// The wheel centres and radii must agree with GroundBelow: -0.85 - 1.9 and -1.5 - 1.25 both
    /// give -2.75. Change one of them alone and the boss tilts or its ride height is wrong. This
    /// point is also where the drawn track is placed.
    /// </summary>
    public static readonly Vector2 RearWheel = new(-3.3f, -0.85f);
    public const float RearWheelRadius = 1.9f;
    public static readonly Vector2 FrontWheel = new(3.6f, -1.5f);
    public const float FrontWheelRadius = 1.25f;
    /// <summary>
    /// Offsets from the rear wheel's centre, not from the chassis origin, since the idlers are
    /// children of the track object: the first ends up at (-5.0, -1.45). Track reads entries 0 and
    /// 1 by index, so at least two are required.
    /// </summary>
    public static readonly Vector2[] Idlers = { new(-1.7f, -0.6f), new(1.8f, -1.0f) };
    /// <summary>
    /// Number of belt pictures loaded under the name Boss_RearTrack for the track animation.
    /// </summary>
    public const int TrackFrames = 6;

    /// <summary>The chassis outline, the front wheel's arch cut out of it.</summary>
    public static readonly Vector2[] Hull =
    {
        new(-5.45f, -0.95f), new(2.05f, -0.95f), new(2.05f, -0.55f), new(2.6f, -0.38f), new(2.78f, -0.25f), new(2.97f, -0.14f),
        new(3.17f, -0.06f), new(3.38f, -0.02f), new(3.6f, 0f), new(3.82f, -0.02f), new(4.03f, -0.06f), new(4.23f, -0.14f),
        new(4.42f, -0.25f), new(4.6f, -0.38f), new(5.15f, -0.55f), new(5.15f, -0.95f), new(5.3f, -0.95f), new(5.62f, -0.2f),
        new(5.66f, 0.7f), new(5f, 1.32f), new(2.75f, 1.5f), new(2.3f, 2.85f), new(-0.35f, 2.95f), new(-0.55f, 2.05f),
        new(-3.7f, 1.95f), new(-5.15f, 1.6f), new(-5.6f, 0.75f),
    };

    // Centre and size of each detachable piece.
    private static readonly (string Name, string Sprite, Vector2 At, Vector2 Size)[] Pieces =
    {
        ("FrontArmor", "Boss_ArmorFront", new(3.85f, 0.8f), new(2.3f, 1.05f)),
        ("MiddleArmor", "Boss_ArmorMiddle", new(0.95f, 0.5f), new(2.6f, 1.15f)),
        ("RearArmor", "Boss_ArmorRear", new(-3.05f, 1.42f), new(3.6f, 0.72f)),
        ("Door", "Boss_Door", new(0.95f, 1.62f), new(1.3f, 0.95f)),
        ("FrontBumper", "Boss_FrontBumper", new(5.62f, -0.35f), new(1.05f, 1.5f)),
        ("RearBumper", "Boss_RearBumper", new(-5.62f, -0.35f), new(0.72f, 1.15f)),
    };

    /// <summary>
    /// A mount is measured from the chassis origin, a muzzle from the gun part that carries it. The
    /// minigun's muzzle therefore starts at (0.95 + 2.17, 2.98 + 0.32) = (3.12, 3.30) on the boss.
    /// </summary>
    public static readonly Vector2 MinigunMount = new(0.95f, 2.98f), MinigunMuzzle = new(2.17f, 0.32f);
    /// <summary>
    /// Three steps add up here, mount, barrel pivot and muzzle: x is 4.25 + 0 + 1.54 = 5.79 and y
    /// is 1.38 + 0.42 + 0 = 1.80, just ahead of the hull's nose at 5.66.
    /// </summary>
    public static readonly Vector2 FlameMount = new(4.25f, 1.38f), FlameBarrelPivot = new(0f, 0.42f), FlameMuzzle = new(1.54f, 0f);
    /// <summary>
    /// The negative muzzle x puts the opening behind the mount, at (-3.45, 2.60) from the chassis
    /// origin.
    /// </summary>
    public static readonly Vector2 RocketMount = new(-2.2f, 1.98f), RocketMuzzle = new(-1.25f, 0.62f);
    /// <summary>
    /// The muzzle lands at (-5.58, 2.89) from the chassis origin, above the tail of the hull.
    /// </summary>
    public static readonly Vector2 GrenadeMount = new(-4.55f, 1.7f), GrenadeMuzzle = new(-1.03f, 1.19f);
    /// <summary>The rocket pod fires straight back, the mortar up and back.</summary>
    public const float RocketMuzzleAngle = 180f, GrenadeMuzzleAngle = 112f;

    // Draw order inside the boss, back to front.
    private const int OrderShadow = 4, OrderTailGuns = 8, OrderWreck = 9, OrderBody = 10, OrderParts = 11, OrderPlates = 12,
        OrderFlameBarrel = 13, OrderGunBase = 14, OrderGun = 15, OrderTrack = 16, OrderWheels = 17, OrderFlash = 18;

    // Tuning. The boss is heavy next to a car (about twice the mass), so a car that runs into it does not shove it about.
    public const float ChassisMass = 16f, RearWheelMass = 3f, FrontWheelMass = 2f;
    /// <summary>
    /// Build copies these two and the torque below into FinalBossVehicle.
    /// </summary>
    public const float MaxHealth = 220f, MaxArmor = 300f;
    public const float TorqueLowSpeed = 9000f;

    /// <summary>
    /// The collision group is drawn inside the factory, when a boss is built, not at registration,
    /// so two bosses built from this template do not reuse one draw.
    /// </summary>
    public static void Register(Runtime rt) => rt.Content.RegisterTemplate(TemplateName, r => Build(r, VehicleCollisionGroups.Next(r)));

    /// <summary>
    /// Builds one complete boss and returns its root. The group should belong to this vehicle
    /// alone: bodies that share a group pass through one another, so a group borrowed from another
    /// vehicle would let the two drive through each other.
    /// </summary>
    public static SceneObject Build(Runtime rt, short group)
    {
        // Must come before the layer lookup below, which needs the race layers to exist.
        RaceLayers.Ensure(rt);
        Sprite? Art(string name) => rt.Content.GetSprite(name);
        const string layer = VehicleAssembly.VehicleLayer;
        // A negative lookup result is raised to 0, so the root still gets a valid layer index.
        var vehicleLayer = Math.Max(0, RaceLayers.LayerOf(rt, RaceLayers.Vehicle));

        // The wheels copy this layer from the root later, in Wheel.
        var root = new SceneObject(rt, TemplateName) { Layer = vehicleLayer };
        var chassis = root.AddComponent<RigidBody>(b =>
        {
            b.CollisionGroup = group;
            b.AngularDrag = 0.6f;
        });
        // The body uses the cars' low friction of 0.1 against 1.3 on the wheels, so the hull
        // slides along what it touches and the grip stays with the wheels.
        root.AddComponent<PolygonCollider>(c =>
        {
            c.Points = Hull;
            c.Material = new PhysicsMaterial(VehicleAssembly.BodyFriction, 0.05f);
        });
        // With the wheels' 3 and 2 the driving machine weighs 21; the detachable pieces and the
        // wreck start with simulation off.
        chassis.Mass = ChassisMass;
        // Low between the wheels, so the long machine stands steady on the hills.
        var centerOfMass = root.CreateChild("CenterOfMass", new Vector2(-0.2f, -1.2f)).Transform;
        root.CreateChild("Body").AddComponent<SpriteRenderer>(s => { s.Sprite = Art("Boss_Body"); s.SortingLayer = layer; s.OrderInLayer = OrderBody; });

        // Passing the hull and no box makes Part give the wreck a polygon trigger in the shape of
        // the chassis.
        var wreck = VehicleAssembly.Part(root, "Wreck", Vector2.Zero, Art("Boss_Wreck"), OrderWreck, group, null, Hull);
        wreck.HideArterStart = true;
        // Replaces the 6 that Part sets for a hull-shaped piece, which would be far too light
        // beside a chassis of 16.
        wreck.GetComponent<RigidBody>()!.Mass = 20f;
        // At scale 2.2 the flames sit at y = 2.4 * 0.55 = 1.32 and the smoke starts at 2.4 + 0.4 *
        // 2.2 = 3.28, with puffs 3.52 in size.
        VehicleAssembly.WreckFire(rt, wreck.SceneObject, new Vector2(-1.2f, 2.4f), 2.2f);

        // Keyed by the names in Pieces. The behaviour setup at the end looks up six of them by
        // literal, and a name missing from the table throws there.
        var parts = new Dictionary<string, BodyPart>();
        foreach (var (name, sprite, at, size) in Pieces)
        {
            // The ending of the name decides draw order, mass and sparks: FrontArmor, MiddleArmor
            // and RearArmor count as plates, the door and bumpers do not. Renaming a piece can
            // therefore change how it behaves.
            var plate = name.EndsWith("Armor", StringComparison.Ordinal);
            var part = VehicleAssembly.Part(root, name, at, Art(sprite), plate ? OrderPlates : OrderParts, group, size, null);
            // Overrides the 0.4 that Part gives to box-shaped pieces.
            part.GetComponent<RigidBody>()!.Mass = plate ? 2f : 1f;
            if (plate)
            {
                part.SmokeParticles = VehicleAssembly.Sparks(rt, part.SceneObject);
                part.ShowSparksOnDiscart = true;
            }
            parts[name] = part;
        }

        // The rear wheel is kept because Track needs its body and transform. It gets no picture of
        // its own, since the track assembly draws it, and it alone is marked as driving.
        var rear = Wheel(root, "RearWheel", RearWheel, RearWheelRadius, RearWheelMass, group, chassis, driving: true, art: null);
        Wheel(root, "FrontWheel", FrontWheel, FrontWheelRadius, FrontWheelMass, group, chassis, driving: false, art: Art("Boss_FrontWheel"));
        Track(rt, root, rear);

        var guns = new Weapon[]
        {
            Minigun(rt, root, chassis),
            FlameThrower(rt, root),
            RocketPod(rt, root, chassis),
            Mortar(rt, root, chassis),
        };

        // The shadow draws on the terrain's sorting layer at order 104, not among the boss's own
        // parts.
        var shadow = root.CreateChild("Shadow");
        shadow.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = rt.Content.GetSprite("VehicleShadow");
            s.SortingLayer = "Terrain";
            s.OrderInLayer = OrderShadow + 100;
        });
        // The hull runs from x = -5.6 to 5.66, about 11.3 long, and the same divisor of 3.5
        // stretches the picture under the cars. That gives a width factor of about 3.23; adjust it
        // if the hull's length changes.
        shadow.Transform.LocalScale = new Vector2(11.3f / 3.5f, 1.6f);
        shadow.AddComponent<CarShadow>(c => c.Target = root.Transform);

        // Added after the parts exist, because the callback hands over the wreck, guns and pieces
        // built above.
        root.AddComponent<FinalBossVehicle>(v =>
        {
            v.Boss = true;
            v.VehicleNumber = 0;
            v.CenterOfMass = centerOfMass;
            v.VehicleGuns = guns;
            v.DeadBody = wreck;
            v.FrontBumper = parts["FrontBumper"];
            v.RearBumper = parts["RearBumper"];
            v.Door = parts["Door"];
            v.FrontArmor = parts["FrontArmor"];
            v.MiddleArmor = parts["MiddleArmor"];
            v.RearArmor = parts["RearArmor"];
            v.FlipTorque = 90000f;
            v.MaxFlipVelocity = 120f;
            v.MaxHealth = MaxHealth;
            v.MaxArmor = MaxArmor;
            v.TorqueLowSpeed = TorqueLowSpeed;
            // 2.75 + 0.05 = 2.8, a small clearance above the height at which the wheels touch the
            // road.
            v.RideHeight = GroundBelow + 0.05f;
            // Spread along the hull from rear to front, so the blasts are not stacked on one spot.
            v.ExplosionPoints = new[] { new Vector2(-3.2f, 0.6f), new Vector2(0.6f, 1.4f), new Vector2(3.8f, 0.4f) };
        });
        return root;
    }

    /// <summary>
    /// Creates a wheel as a child of the root with its own body, sprung to the chassis by a joint.
    /// The chassis must exist already. A null art leaves the wheel undrawn but fully physical.
    /// </summary>
    private static SceneObject Wheel(SceneObject root, string name, Vector2 at, float radius, float mass, short group, RigidBody chassis, bool driving, Sprite? art)
    {
        var wheel = root.CreateChild(name, at);
        wheel.Layer = root.Layer;
        wheel.AddComponent<RigidBody>(b => { b.CollisionGroup = group; b.AngularDrag = 0.05f; });
        wheel.AddComponent<CircleCollider>(c => { c.Radius = radius; c.Material = new PhysicsMaterial(1.3f, 0.05f); });
        wheel.GetComponent<RigidBody>()!.Mass = mass;
        // A damping ratio below 1 lets the spring overshoot slightly before it settles; lowering
        // it makes the heavy machine bounce longer.
        wheel.AddComponent<WheelJoint>(j =>
        {
            j.ConnectedBody = chassis;
            j.Frequency = 3.2f;
            j.DampingRatio = 0.8f;
        });
        // The picture is not scaled to the radius, so a new radius needs matching art.
        if (art != null)
            wheel.CreateChild("WheelArt").AddComponent<SpriteRenderer>(s => { s.Sprite = art; s.SortingLayer = VehicleAssembly.VehicleLayer; s.OrderInLayer = OrderWheels; });
        wheel.AddComponent<Wheel>(w => w.IsDriving = driving);
        return wheel;
    }

    // The drawn rear wheel: belt, sprocket and two idlers, riding on the physical rear wheel.
    private static void Track(Runtime rt, SceneObject root, SceneObject rearWheel)
    {
        const string layer = VehicleAssembly.VehicleLayer;
        // A child of the root and not of the wheel, so the belt picture does not inherit the
        // wheel's spin. BossRearWheel gets the wheel's body and transform to work from instead.
        var assembly = root.CreateChild("RearTrack", RearWheel);
        var belt = assembly.AddComponent<SpriteRenderer>(s => { s.Sprite = rt.Content.GetSprite("Boss_RearTrack0"); s.SortingLayer = layer; s.OrderInLayer = OrderTrack; });
        var large = assembly.CreateChild("Sprocket");
        large.AddComponent<SpriteRenderer>(s => { s.Sprite = rt.Content.GetSprite("Boss_RearWheelLarge"); s.SortingLayer = layer; s.OrderInLayer = OrderWheels; });
        // Holds the idler transforms in the order of Idlers, for the two fields filled below.
        var small = new Transform[Idlers.Length];
        for (var i = 0; i < Idlers.Length; i++)
        {
            var idler = assembly.CreateChild("Idler" + i, Idlers[i]);
            idler.AddComponent<SpriteRenderer>(s => { s.Sprite = rt.Content.GetSprite("Boss_RearWheelSmall"); s.SortingLayer = layer; s.OrderInLayer = OrderWheels; });
            small[i] = idler.Transform;
        }
        // Takes exactly two idlers; a third entry in Idlers would be drawn but not handed to this
        // behaviour.
        assembly.AddComponent<BossRearWheel>(w =>
        {
            w.MainWheelBody = rearWheel.GetComponent<RigidBody>();
            w.MainWheelTransform = rearWheel.Transform;
            w.LargeWheel = large.Transform;
            w.SmallWheel0 = small[0];
            w.SmallWheel1 = small[1];
            w.BackSpriteRenderer = belt;
            w.Sprites = FxKit.Frames(rt, "Boss_RearTrack", TrackFrames);
        });
    }

    /// <summary>
    /// Fills the settings the four guns share. The last four arguments are plain floats in a row,
    /// so a swapped pair still compiles: the order is delay, view angle, nearest and farthest
    /// distance.
    /// </summary>
    private static void Common(Weapon g, Transform body, Transform muzzle, string projectile, float delay, float viewAngle, float minDistance, float maxDistance)
    {
        g.BaseTransform = body;
        g.AmmoSpawnPoint = muzzle;
        g.AmmoTemplate = projectile;
        g.ShootDelay = delay;
        g.ViewAngle = viewAngle;
        g.MinViewDistance = minDistance;
        g.MaxViewDistance = maxDistance;
    }

    /// <summary>
    /// Adds a sprite on the vehicle layer; the caller picks the order that places it before or
    /// behind the body.
    /// </summary>
    private static SpriteRenderer Picture(SceneObject o, Runtime rt, string sprite, int order) =>
        o.AddComponent<SpriteRenderer>(s => { s.Sprite = rt.Content.GetSprite(sprite); s.SortingLayer = VehicleAssembly.VehicleLayer; s.OrderInLayer = order; });

    /// <summary>
    /// The muzzle hangs from the barrel and the base hangs from the mount, so turning the barrel
    /// carries the muzzle and flash with it and leaves the base still.
    /// </summary>
    private static Boss_Minigun Minigun(Runtime rt, SceneObject root, RigidBody chassis)
    {
        var mount = root.CreateChild("Minigun", MinigunMount);
        Picture(mount.CreateChild("Base"), rt, "Boss_MinigunBase", OrderGunBase);
        var barrel = mount.CreateChild("Barrel");
        Picture(barrel, rt, "Boss_Minigun", OrderGun);
        var muzzle = barrel.CreateChild("Muzzle", MinigunMuzzle);
        // Three frames at 30 a second last 0.1 s, just under the shoot delay of 0.11 set below, so
        // slowing the animation would run it into the next shot.
        var flash = FxKit.Anim(muzzle, "Flash", FxKit.Frames(rt, "Muzzle_Minigun", 3), 30f, loop: false, order: OrderFlash, layer: VehicleAssembly.VehicleLayer, scale: 1.5f);
        return mount.AddComponent<Boss_Minigun>(g =>
        {
            Common(g, barrel.Transform, muzzle.Transform, ProjectileTemplates.BossBullet, 0.11f, 32f, 1f, 45f);
            g.ShootAnim = flash;
            g.RotateSpeed = 70f;
            g.Dispersion = 0.9f;
        });
    }

    /// <summary>
    /// Base and barrel are siblings under the mount, so turning the barrel leaves the base in
    /// place; the muzzle follows the barrel.
    /// </summary>
    private static Boss_FlameThrower FlameThrower(Runtime rt, SceneObject root)
    {
        var mount = root.CreateChild("FlameThrower", FlameMount);
        var gunBase = mount.CreateChild("Base");
        Picture(gunBase, rt, "Boss_FlameThrowerBase", OrderGunBase);
        var barrel = mount.CreateChild("Barrel", FlameBarrelPivot);
        Picture(barrel, rt, "Boss_FlameThrowerBarrel", OrderFlameBarrel);
        var muzzle = barrel.CreateChild("Muzzle", FlameMuzzle);
        return mount.AddComponent<Boss_FlameThrower>(g =>
        {
            // Unlike the minigun, the base transform here is the fixed base, and the barrel is
            // passed on its own below. The reach of 14 is the shortest of the four guns.
            Common(g, gunBase.Transform, muzzle.Transform, ProjectileTemplates.Flame, 0f, 30f, 1f, 14f);
            g.BarrelTransform = barrel.Transform;
            g.RotateSpeed = 80f;
        });
    }

    /// <summary>
    /// The pod draws at order 8, behind the wreck and body, so the hull covers its foot.
    /// </summary>
    private static Boss_RocketLaucher RocketPod(Runtime rt, SceneObject root, RigidBody chassis)
    {
        var mount = root.CreateChild("RocketLauncher", RocketMount);
        var pod = mount.CreateChild("Pod");
        Picture(pod, rt, "Boss_RocketLauncher", OrderTailGuns);
        var muzzle = pod.CreateChild("Muzzle", RocketMuzzle);
        // Turning the muzzle by 180 degrees points it to the rear; the flash is its child and
        // turns with it.
        muzzle.Transform.LocalRotation = RocketMuzzleAngle;
        var flash = FxKit.Anim(muzzle, "Flash", FxKit.Frames(rt, "Muzzle_Rocket", 4), 24f, loop: false, order: OrderFlash, layer: VehicleAssembly.VehicleLayer, scale: 1.4f);
        return mount.AddComponent<Boss_RocketLaucher>(g =>
        {
            Common(g, pod.Transform, muzzle.Transform, ProjectileTemplates.BossRocket, 2.2f, 180f, 3f, 40f);
            g.ShootAnim = flash;
            g.VehicleBody = chassis;
        });
    }

    /// <summary>
    /// Same layout as the rocket pod, but without a flash animation.
    /// </summary>
    private static Boss_GrenadeLaucher Mortar(Runtime rt, SceneObject root, RigidBody chassis)
    {
        var mount = root.CreateChild("GrenadeLauncher", GrenadeMount);
        var tube = mount.CreateChild("Tube");
        Picture(tube, rt, "Boss_GrenadeLauncher", OrderTailGuns);
        var muzzle = tube.CreateChild("Muzzle", GrenadeMuzzle);
        // At 112 degrees the direction is about (-0.37, 0.93), so a shell leaves mostly upward and
        // drifts back.
        muzzle.Transform.LocalRotation = GrenadeMuzzleAngle;
        return mount.AddComponent<Boss_GrenadeLaucher>(g =>
        {
            Common(g, tube.Transform, muzzle.Transform, ProjectileTemplates.Bomb, 1.7f, 180f, 2f, 30f);
            g.VehicleBody = chassis;
        });
    }
}
