/*
 * Checks the life of particle effects: emission, the cap, stopping, restarting, memory use and how
 * a single particle is drawn. Time moves only through Tick, in steps of 1/60 s, so the expected
 * counts follow from the rates and lifetimes set in each test. The two allocation tests first run
 * the code once to warm it up, then compare the thread's allocated bytes before and after.
 */
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    [Fact]
    public void Emits_at_rate_and_bursts_caps_at_max_and_dies_out_after_stop()
    {
        var rt = new Runtime(new RuntimeServices());
        var o = new SceneObject(rt, "Smoke");
        var child = o.CreateChild("Sparks");
        var ps = o.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 100f;
            p.Bursts = new[] { new ParticleBurst(0f, 10) };
            p.StartLifetime = 0.5f;
            p.MaxParticles = 25;
            p.Gravity = new Vector2(0, -10);
        });
        var sparks = child.AddComponent<ParticleSystem>(p => p.EmissionRate = 5f);
        rt.Tick(1 / 60.0);
        // The burst gives 10, and a rate of 100 per second gives 100/60, about 1.67, in one tick,
        // of which at most one whole particle is out.
        Assert.InRange(ps.ParticleCount, 10, 11);
        for (var i = 0; i < 20; i++) rt.Tick(1 / 60.0);
        // After 21 ticks, 0.35 s, no particle has reached its 0.5 s lifetime and about 45 would
        // have been emitted, so 25 shows the cap at work.
        Assert.Equal(25, ps.ParticleCount);

        ps.Stop(withChildren: true);
        Assert.False(sparks.IsPlaying);
        // Stopping ends emission only; particles already out live on, so the effect stays alive
        // until the last one goes.
        Assert.True(ps.IsAlive);
        // 40 ticks are about 0.67 s, longer than the 0.5 s lifetime of the youngest particle.
        for (var i = 0; i < 40; i++) rt.Tick(1 / 60.0);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);

        ps.Play(withChildren: false);
        rt.Tick(1 / 60.0);
        Assert.True(ps.ParticleCount > 0);
        Assert.False(sparks.IsPlaying);
        ps.Stop(withChildren: false, clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Running_effects_allocate_nothing_per_frame()
    {
        var rt = new Runtime(new RuntimeServices());
        var o = new SceneObject(rt, "Dust");
        o.AddComponent<ParticleSystem>(p => { p.EmissionRate = 200f; p.MaxParticles = 100; p.Bursts = new[] { new ParticleBurst(0.5f, 20) }; });
        // Two seconds of warm-up take the effect past its burst at 0.5 s, so one-time allocations
        // fall outside the measurement.
        for (var i = 0; i < 120; i++) rt.Tick(1 / 60.0);
        var sys = rt.Get<RenderSystem>()!;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The render system is stepped directly instead of through Tick, so only its own work is
        // counted.
        for (var i = 0; i < 120; i++) ((IRuntimeSystem)sys).PostLateUpdate();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Starting_and_stopping_an_effect_with_its_children_allocates_nothing()
    {
        var rt = new Runtime(new RuntimeServices());
        var o = new SceneObject(rt, "Dust");
        var ps = o.AddComponent<ParticleSystem>(p => p.PlayOnAwake = false);
        var child = o.CreateChild("Bits").AddComponent<ParticleSystem>(p => p.PlayOnAwake = false);
        ps.Play();
        ps.Stop();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) { ps.Play(); ps.Stop(); }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        ps.Play();
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void A_particle_changes_its_picture_as_it_ages_and_a_streak_points_along_its_motion()
    {
        var rt = new Runtime(new RuntimeServices());
        var frames = new Sprite?[] { new("A", new Vector2(2f, 1f), Vector2.Zero), new("B", Vector2.One, Vector2.Zero) };
        var ps = new SceneObject(rt, "Puffs").AddComponent<ParticleSystem>(p =>
        {
            p.LifeFrames = frames;
            p.StartLifetime = 1f;
            // With no emission over time, the particle from Emit is the only one, and index 0
            // refers to it throughout.
            p.EmissionRate = 0f;
            p.Angle = 90f;
            p.AngleSpread = 0f;
            p.AlignToVelocity = true;
        });
        ps.Sprite = frames[0];
        ps.Emit(1);
        ref readonly var young = ref ps.Particles[0];
        Assert.Equal("A", ps.SpriteOf(young)!.Name);
        Assert.Equal(90f, ps.DrawRotation(young), 3);
        // Frame A is 2 wide and 1 high, and the aspect is height over width: 1/2.
        Assert.Equal(0.5f, ps.DrawAspect);
        for (var i = 0; i < 40; i++) rt.Tick(1 / 60.0);
        // 40 ticks are 0.67 s of a 1 s life. With two frames the second starts at half the life,
        // so B is shown. The particle is read anew from the list here.
        Assert.Equal("B", ps.SpriteOf(ps.Particles[0])!.Name);
    }
}
