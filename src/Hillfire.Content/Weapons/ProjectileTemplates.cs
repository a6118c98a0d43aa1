/*
 * Registers a builder for each projectile under a constant name; GunBuilder.KindOf picks among
 * those names to set a player gun's AmmoTemplate. A builder makes a root object, adds its looks,
 * and then adds the component that carries damage and lifetime, passing it references to the parts
 * built before it. The pellet and both bullets share Traced, and the three rockets share
 * BuildRocket. Several constants have the same name as a component type: as an argument the name
 * is the string, and inside AddComponent's angle brackets it is the type.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;
using Hillfire.Game.Weapons;

namespace Hillfire.Content.Weapons;

/// <summary>
/// The projectiles the guns fire, one template each: the shotgun's pellet, the minigun's bullet, the
/// laser beam, the lightning bolt, the flame jet, the blaster's plasma ball, the homing rocket, the
/// sticky rocket and the grenade. Damage and flight are authored here; the guns only aim and spend.
/// </summary>
public static class ProjectileTemplates
{
    public const string Pellet = "Projectile_Pellet";
    public const string Bullet = "Projectile_Bullet";
    public const string Laser = "Projectile_Laser";
    public const string Bolt = "Projectile_Bolt";
    public const string Flame = "Projectile_Flame";
    public const string Plasma = "Projectile_Plasma";
    public const string Rocket = "Projectile_Rocket";
    public const string TackyRocket = "Projectile_TackyRocket";
    public const string Bomb = "Projectile_Bomb";
    /// <summary>The final boss's heavy minigun round and its rear pod's rocket.</summary>
    public const string BossBullet = "Projectile_BossBullet";
    public const string BossRocket = "Projectile_BossRocket";

    /// <summary>The most bolt pieces laid end to end: a bolt reaching as far as a beam does.</summary>
    public const int BoltPieces = (int)(Ammo.TraceLength / BoltPieceLength) + 1;
    /// <summary>
    /// BoltPieces divides the trace length by this, so shortening a piece raises the number of
    /// renderers in every bolt. With a reach of 30, for example, pieces of 2 would give 15 + 1 =
    /// 16, and pieces of 1 would give 31. The extra piece covers the remainder that the integer
    /// cast drops.
    /// </summary>
    public const float BoltPieceLength = 2f;

    /// <summary>
    /// Each name is registered with a builder that puts the same name on its object. Shared
    /// builders are wrapped in lambdas that fix their arguments, so variants such as the boss's
    /// rocket differ only by what is passed here.
    /// </summary>
    public static void Register(Runtime rt)
    {
        var c = rt.Content;
        c.RegisterTemplate(Pellet, r => Traced(r, Pellet, "Ammo_Pellet", isShot: true, damage: 6f, life: 0.07f, thickness: 1f));
        c.RegisterTemplate(Bullet, r => Traced(r, Bullet, "Ammo_Bullet", isShot: false, damage: 4f, life: 0.06f, thickness: 1f));
        c.RegisterTemplate(Laser, BuildLaser);
        c.RegisterTemplate(Bolt, BuildBolt);
        c.RegisterTemplate(Flame, BuildFlame);
        c.RegisterTemplate(Plasma, BuildPlasma);
        c.RegisterTemplate(Rocket, r => BuildRocket(r, Rocket, tacky: false));
        c.RegisterTemplate(TackyRocket, r => BuildRocket(r, TackyRocket, tacky: true));
        c.RegisterTemplate(Bomb, BuildBomb);
        c.RegisterTemplate(BossBullet, r => Traced(r, BossBullet, "Ammo_BulletHeavy", isShot: false, damage: 7f, life: 0.06f, thickness: 1f));
        c.RegisterTemplate(BossRocket, r => BuildRocket(r, BossRocket, tacky: false, boss: true));
    }

    private static SceneObject Traced(Runtime r, string name, string sprite, bool isShot, float damage, float life, float thickness)
    {
        var o = new SceneObject(r, name);
        // Only the height is scaled. The length stays at 1, so thickness alters the look of the
        // streak without stretching it along its flight.
        o.Transform.LocalScale = new Vector2(1f, thickness);
        o.AddComponent<SpriteRenderer>(s => { s.Sprite = r.Content.GetSprite(sprite); s.SortingLayer = FxKit.Layer; s.OrderInLayer = 5; });
        o.AddComponent<Bullet>(b =>
        {
            b.IsShot = isShot;
            b.Damage = damage;
            b.LifeTime = life;
        });
        return o;
    }

    private static SceneObject BuildLaser(Runtime r)
    {
        var o = new SceneObject(r, Laser);
        o.Transform.LocalScale = new Vector2(1f, 0.7f);
        o.AddComponent<SpriteRenderer>(s => { s.Sprite = r.Content.GetSprite("Ammo_Laser"); s.SortingLayer = FxKit.Layer; s.OrderInLayer = 6; });
        o.AddComponent<Laser>(l =>
        {
            l.Damage = 50f;
            l.LifeTime = 0.08f;
        });
        return o;
    }

    private static SceneObject BuildBolt(Runtime r)
    {
        var o = new SceneObject(r, Bolt);
        // The end marker starts at full trace length along the local x axis. BoltArc and Bolt
        // below receive this same transform, so both work from one end point.
        var end = o.CreateChild("End", new Vector2(Ammo.TraceLength, 0f));
        var endLook = end.AddComponent<SpriteRenderer>(s => { s.SortingLayer = FxKit.Layer; s.OrderInLayer = 8; });
        // The renderers for the longest possible bolt are created once, with the template. They
        // have no sprite or position yet; BoltArc receives them together with the frames to show.
        var pieces = new SpriteRenderer[BoltPieces];
        for (var i = 0; i < pieces.Length; i++)
            pieces[i] = o.CreateChild("Piece" + i).AddComponent<SpriteRenderer>(s => { s.SortingLayer = FxKit.Layer; s.OrderInLayer = 7; });
        o.AddComponent<BoltArc>(a =>
        {
            a.End = end.Transform;
            a.Pieces = pieces;
            a.PieceSprites = FxKit.Frames(r, "Ammo_Bolt", 4);
            a.EndRenderer = endLook;
            a.EndSprites = FxKit.Frames(r, "Ammo_BoltEnd", 3);
            // This must stay the constant that BoltPieces was computed from, or the number of
            // pieces would no longer match the reach.
            a.PieceLength = BoltPieceLength;
        });
        o.AddComponent<Bolt>(b =>
        {
            b.EndTransform = end.Transform;
            b.Damage = 45f;
            b.LifeTime = 0.1f;
        });
        return o;
    }

    private static SceneObject BuildFlame(Runtime r)
    {
        var o = new SceneObject(r, Flame);
        // The jet moves with the gun: its particles live in the muzzle's frame, not the world's. Each
        // puff cools from white heat to smoke as it flies out.
        var main = o.AddComponent<ParticleSystem>(p =>
        {
            p.LifeFrames = FxKit.Frames(r, "Ammo_Flame", 6);
            // The frames have to be assigned first, because the starting sprite is taken from
            // them.
            p.Sprite = p.LifeFrames[0];
            p.SortingLayer = FxKit.Layer;
            p.OrderInLayer = 9;
            p.PlayOnAwake = false;
            p.WorldSpace = false;
            p.EmissionRate = 70f;
            p.StartLifetime = 0.55f;
            p.StartSpeed = 21f;
            p.StartSpeedRandom = 5f;
            p.StartSize = 1.7f;
            p.SizeStartMultiplier = 0.55f;
            p.SizeEndMultiplier = 1.9f;
            p.Angle = 0f;
            p.AngleSpread = 9f;
            p.SpinSpeed = 200f;
            p.Gravity = new Vector2(0f, 4f);
            p.EndColor = new Rgba(1f, 1f, 1f, 0.35f);
            // At 70 puffs a second, each living 0.55 seconds, about 38 are alive at once, which
            // fits under 48. A lifetime of 0.8 seconds would need 56 and run into the cap.
            p.MaxParticles = 48;
        });
        // A narrower, shorter-lived inner jet drawn over the main one. It uses only the first
        // three of the six flame frames, so it stops short of the later, smokier ones. Its steady
        // count is 40 × 0.3 = 12, under its cap of 16.
        o.CreateChild("Core").AddComponent<ParticleSystem>(p =>
        {
            p.LifeFrames = FxKit.Frames(r, "Ammo_Flame", 3);
            p.Sprite = p.LifeFrames[0];
            p.SortingLayer = FxKit.Layer;
            p.OrderInLayer = 10;
            p.PlayOnAwake = false;
            p.WorldSpace = false;
            p.EmissionRate = 40f;
            p.StartLifetime = 0.3f;
            p.StartSpeed = 18f;
            p.StartSpeedRandom = 3f;
            p.StartSize = 1.3f;
            p.SizeStartMultiplier = 0.5f;
            p.SizeEndMultiplier = 1.3f;
            p.Angle = 0f;
            p.AngleSpread = 5f;
            p.SpinSpeed = 200f;
            p.MaxParticles = 16;
        });
        // GunBuilder makes no muzzle flash for the flame thrower, so the muzzle frames appear here
        // as part of the jet, in front of both particle systems.
        FxKit.Anim(o, "Pilot", FxKit.Frames(r, "Muzzle_Flame", 3), 20f, loop: true, order: 11);
        o.AddComponent<Flame>(f =>
        {
            f.FlameParticles = main;
            f.Reach = 15f;
            f.Damage = 15f;
            f.LifeTime = 0.12f;
        });
        return o;
    }

    private static SceneObject BuildPlasma(Runtime r)
    {
        var o = new SceneObject(r, Plasma);
        // FxKit.Anim has no parameter for PlayOnEnable, so it is set on the animation it returns.
        // The four frames at 16 a second repeat every quarter of a second.
        FxKit.Anim(o, "Ball", FxKit.Frames(r, "Ammo_Plasma", 4), 16f, loop: true, order: 6).PlayOnEnable = true;
        o.AddComponent<Plasma>(p =>
        {
            p.Damage = 18f;
            p.LifeTime = 2.5f;
            p.StartSpeed = 18f;
            p.AccelSpeed = 0.4f;
        });
        return o;
    }

    /// <summary>
    /// Builds all three rockets. The picture is chosen by testing boss first, but the component by
    /// testing tacky first, so setting both flags would give the boss's picture with the sticky
    /// behaviour; no caller does that.
    /// </summary>
    private static SceneObject BuildRocket(Runtime r, string name, bool tacky, bool boss = false)
    {
        var o = new SceneObject(r, name);
        // Body, exhaust and trail all hang under this one child, so the sticky rocket can be
        // handed its whole flying look as a single object.
        var flight = o.CreateChild("Flight");
        var body = flight.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = r.Content.GetSprite(boss ? "Ammo_BossRocket" : tacky ? "Ammo_TackyRocket" : "Ammo_Rocket");
            s.SortingLayer = FxKit.Layer;
            s.OrderInLayer = 6;
        });
        // The tail lies behind the pivot, further back for the boss's rocket. The exhaust sits on
        // it and the smoke starts 0.2 behind that, at -0.92 for the boss and -0.78 for the others.
        var tail = boss ? -0.72f : -0.58f;
        FxKit.Anim(flight, "Exhaust", FxKit.Frames(r, "Ammo_RocketFlame", 3), 24f, loop: true, order: 5, local: new Vector2(tail, 0f)).PlayOnEnable = true;
        flight.CreateChild("Trail", new Vector2(tail - 0.2f, 0f)).AddComponent<ParticleSystem>(p =>
        {
            p.LifeFrames = FxKit.Frames(r, "Fx_Smoke", 5);
            p.Sprite = p.LifeFrames[0];
            p.SortingLayer = FxKit.Layer;
            p.OrderInLayer = 3;
            p.PlayOnAwake = true;
            p.EmissionRate = 28f;
            p.StartLifetime = 0.6f;
            p.StartSpeed = 0.4f;
            p.StartSize = 0.9f;
            p.SizeEndMultiplier = 1.3f;
            p.Angle = 180f;
            p.AngleSpread = 40f;
            p.SpinSpeed = 90f;
            p.Color = new Rgba(1f, 1f, 1f, 0.7f);
            p.EndColor = new Rgba(1f, 1f, 1f, 0f);
            // 28 puffs a second living 0.6 seconds keep about 17 alive, so the cap leaves some
            // room.
            p.MaxParticles = 24;
        });
        if (tacky)
        {
            // This hangs on the root and not under Flight, so it does not depend on the flying
            // look being shown.
            var stuck = FxKit.Anim(o, "Stuck", FxKit.Frames(r, "Ammo_TackyRocketStuck", 2), 10f, loop: true, order: 7);
            o.AddComponent<TackyRocket>(t =>
            {
                t.Body = body;
                t.FlightLook = flight;
                t.StuckAnim = stuck;
                t.Damage = 40f;
                t.LifeTime = 3f;
                t.StartSpeed = 12f;
                t.AccelSpeed = 0.5f;
                t.TimeBeforeControl = 0.35f;
                t.RotateSpeed = 110f;
            });
        }
        else if (boss)
        {
            // Fired back off the boss's tail; once it steers it bends down onto the road behind.
            o.AddComponent<Rocket>(t =>
            {
                t.Body = body;
                t.Damage = 55f;
                t.LifeTime = 3f;
                t.StartSpeed = 6f;
                t.AccelSpeed = 0.3f;
                t.TimeBeforeControl = 0.45f;
                t.RotateSpeed = 65f;
            });
        }
        else
        {
            // Compared with the boss's rocket, this one starts twice as fast, steers after 0.3
            // seconds instead of 0.45, and has a turn rate of 120 against 65.
            o.AddComponent<Rocket>(t =>
            {
                t.Body = body;
                t.Damage = 45f;
                t.LifeTime = 3f;
                t.StartSpeed = 12f;
                t.AccelSpeed = 0.5f;
                t.TimeBeforeControl = 0.3f;
                t.RotateSpeed = 120f;
            });
        }
        return o;
    }

    private static SceneObject BuildBomb(Runtime r)
    {
        var o = new SceneObject(r, Bomb);
        // The grenade is the only projectile here built with a rigid body and a collider. The body
        // is kept in a variable because the Bomb component needs it below.
        var rb = o.AddComponent<RigidBody>(b => { b.AngularDrag = 0.2f; });
        o.AddComponent<CircleCollider>(c => { c.Radius = 0.28f; c.Material = new PhysicsMaterial(0.5f, 0.45f); });
        rb.Mass = 1.5f;
        // Drawn on the foreground layer, unlike the other projectiles, which use the effects
        // layer.
        FxKit.Anim(o, "Look", FxKit.Frames(r, "Ammo_Bomb", 2), 6f, loop: true, order: 6, layer: SortingLayerNames.Foreground).PlayOnEnable = true;
        o.AddComponent<Bomb>(b =>
        {
            b.Body = rb;
            b.Damage = 40f;
            b.LifeTime = 4f;
            b.AngularVelocity = 100f;
            // Slightly wider than the 0.28 collider, so the touch range reaches 0.07 beyond the
            // solid surface.
            b.TouchRadius = 0.35f;
        });
        return o;
    }
}
