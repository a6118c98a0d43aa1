/*
 * Registers four effect builders by name with the runtime's content, and each builder assembles
 * one root object when it is run. Most parts are children made through FxKit, whose Burst applies
 * its defaults first and the tuning callback last, so a value set here wins. Bursts do not play on
 * awake. The explosion and the hit effect therefore hand a particle system to a controller on the
 * root, whose LifeTime has to outlast the slowest part. Changing a particle lifetime or frame rate
 * means checking that number too.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Hillfire.Content.Weapons;

/// <summary>
/// The race's pooled effects under the names the general table gives them: "Explosion" (fireball,
/// flying debris, sparks and smoke, with its bang), "HitEffect" (a flash and sparks where a shot
/// struck), "PlasmaSplash" (the blaster's goo bursting) and "EndOfLaser" (the glow where a laser
/// beam ends).
/// </summary>
public static class EffectTemplates
{
    public const string Explosion = "Explosion";
    public const string HitEffect = "HitEffect";
    public const string PlasmaSplash = "PlasmaSplash";
    public const string EndOfLaser = "EndOfLaser";

    public static void Register(Runtime rt)
    {
        var c = rt.Content;
        c.RegisterTemplate(Explosion, BuildExplosion);
        c.RegisterTemplate(HitEffect, BuildHitEffect);
        c.RegisterTemplate(PlasmaSplash, BuildPlasmaSplash);
        // The renderer is added before the animation because the animation needs a reference to
        // it. The six frames at 24 a second make a quarter-second loop, and nothing in this
        // template ends it.
        c.RegisterTemplate(EndOfLaser, r =>
        {
            var o = new SceneObject(r, EndOfLaser);
            var sr = o.AddComponent<SpriteRenderer>(s => { s.SortingLayer = FxKit.Layer; s.OrderInLayer = 22; });
            o.AddComponent<SpriteAnim>(a =>
            {
                a.AnimSprites = FxKit.Frames(r, "Ammo_LaserEnd", 6);
                a.FramePerSecond = 24f;
                a.Loop = true;
                a.AnimSpriteRenderer = sr;
            });
            return o;
        });
    }

    private static SceneObject BuildExplosion(Runtime r)
    {
        var o = new SceneObject(r, Explosion);
        // Smoke behind, the fireball, then debris and sparks flying out in front of it.
        var smoke = FxKit.Burst(o, "Smoke", r.Content.GetSprite("Fx_SmokeDark0"), 8, 10, p =>
        {
            p.LifeFrames = FxKit.Frames(r, "Fx_SmokeDark", 5);
            p.StartLifetime = 1.15f;
            p.StartSpeed = 1.2f;
            p.StartSpeedRandom = 1.5f;
            p.StartSize = 2.4f;
            p.SizeStartMultiplier = 0.8f;
            p.SizeEndMultiplier = 1.5f;
            p.Angle = 90f;
            p.AngleSpread = 140f;
            p.EmitRadius = 0.6f;
            p.Gravity = new Vector2(0f, 1.5f);
            p.SpinSpeed = 40f;
            p.Color = new Rgba(1f, 1f, 1f, 0.85f);
            p.EndColor = new Rgba(1f, 1f, 1f, 0f);
        });
        // The "00" format pads the index, so the sprites asked for run from Fx_Explosion00 to
        // Fx_Explosion11. Twelve frames at 24 a second last half a second, after which the picture
        // hides itself.
        var fire = FxKit.Anim(o, "Fireball", FxKit.Frames(r, "Fx_Explosion", 12, "00"), 24f, loop: false, order: 12);
        FxKit.Burst(o, "Debris", r.Content.GetSprite("Fx_Debris1"), 8, 14, p =>
        {
            p.StartLifetime = 1.0f;
            p.StartSpeed = 6f;
            p.StartSpeedRandom = 6f;
            p.StartSize = 0.45f;
            p.Angle = 90f;
            p.AngleSpread = 150f;
            p.Gravity = new Vector2(0f, -18f);
            p.SpinSpeed = 540f;
            p.KeepSpriteAspect = true;
            p.EndColor = new Rgba(1f, 1f, 1f, 0.6f);
        });
        FxKit.Burst(o, "Bits", r.Content.GetSprite("Fx_Debris4"), 6, 14, p =>
        {
            p.StartLifetime = 0.9f;
            p.StartSpeed = 5f;
            p.StartSpeedRandom = 7f;
            p.StartSize = 0.35f;
            p.Angle = 90f;
            p.AngleSpread = 170f;
            p.Gravity = new Vector2(0f, -18f);
            p.SpinSpeed = 720f;
            p.KeepSpriteAspect = true;
        });
        FxKit.Burst(o, "Sparks", r.Content.GetSprite("Fx_SparkStreak"), 14, 15, p =>
        {
            p.StartLifetime = 0.45f;
            p.StartSpeed = 9f;
            p.StartSpeedRandom = 8f;
            p.StartSize = 0.55f;
            p.Angle = 90f;
            p.AngleSpread = 360f;
            p.Gravity = new Vector2(0f, -10f);
            p.AlignToVelocity = true;
            p.EndColor = new Rgba(1f, 0.55f, 0.15f, 0f);
        });
        // Inside the angle brackets Explosion means the component type, while the bare name
        // elsewhere in this class is the string constant. The 1.2 seconds cover the longest part,
        // the smoke at 1.15; a shorter LifeTime could cut the smoke off before it has faded.
        o.AddComponent<Explosion>(e =>
        {
            e.LifeTime = 1.2f;
            e.ExplosionParticles = smoke;
            e.VisibilityRenderer = fire.AnimSpriteRenderer;
        });
        return o;
    }

    private static SceneObject BuildHitEffect(Runtime r)
    {
        var o = new SceneObject(r, HitEffect);
        // Six frames at 30 a second show for 0.2 seconds, drawn between the puff at 19 and the
        // sparks at 21.
        FxKit.Anim(o, "Flash", FxKit.Frames(r, "Fx_HitSpark", 6), 30f, loop: false, order: 20, scale: 0.8f);
        var sparks = FxKit.Burst(o, "Sparks", r.Content.GetSprite("Fx_SparkStreak"), 7, 21, p =>
        {
            p.StartLifetime = 0.28f;
            p.StartSpeed = 5f;
            p.StartSpeedRandom = 5f;
            p.StartSize = 0.32f;
            p.Angle = 90f;
            p.AngleSpread = 300f;
            p.Gravity = new Vector2(0f, -12f);
            p.AlignToVelocity = true;
            p.EndColor = new Rgba(1f, 0.6f, 0.2f, 0f);
        });
        FxKit.Burst(o, "Puff", r.Content.GetSprite("Fx_PuffWhite"), 2, 19, p =>
        {
            p.StartLifetime = 0.35f;
            p.StartSpeed = 0.6f;
            p.StartSize = 0.35f;
            p.SizeEndMultiplier = 2f;
            p.AngleSpread = 360f;
            p.Color = new Rgba(1f, 1f, 1f, 0.7f);
            p.EndColor = new Rgba(1f, 1f, 1f, 0f);
        });
        // The controller is given only the sparks, but its 0.45 seconds must also cover the puff,
        // which lives longer: 0.35 seconds against 0.28.
        o.AddComponent<HitParticlesController>(h =>
        {
            h.LifeTime = 0.45f;
            h.HitParticles = sparks;
        });
        return o;
    }

    private static SceneObject BuildPlasmaSplash(Runtime r)
    {
        var o = new SceneObject(r, PlasmaSplash);
        // The pool frees a splash once its particle system stops, so the system outlasts the picture.
        o.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = r.Content.GetSprite("Ammo_Plasma3");
            p.SortingLayer = FxKit.Layer;
            p.OrderInLayer = 19;
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.45f;
            p.EmissionRate = 0f;
            p.Bursts = new[] { new ParticleBurst(0f, 8) };
            // The cap equals the burst size, so a larger burst needs both numbers raised together.
            p.MaxParticles = 8;
            p.StartLifetime = 0.4f;
            p.StartSpeed = 3f;
            p.StartSpeedRandom = 4f;
            p.StartSize = 0.3f;
            p.SizeEndMultiplier = 0.3f;
            p.AngleSpread = 360f;
            p.Gravity = new Vector2(0f, -12f);
            p.AlignToVelocity = true;
            p.EndColor = new Rgba(1f, 1f, 1f, 0.2f);
        });
        // Eight frames at 24 a second take about 0.33 seconds, inside the 0.4 second particle
        // lifetime and the 0.45 second duration above. Slowing this to 16 frames a second would
        // take 0.5 seconds and break that order.
        FxKit.Anim(o, "Splash", FxKit.Frames(r, "Ammo_PlasmaSplash", 8), 24f, loop: false, order: 20, scale: 0.8f);
        return o;
    }
}
