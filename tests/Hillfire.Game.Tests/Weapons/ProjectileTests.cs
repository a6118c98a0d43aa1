/*
 * Fires one projectile per test in a small simulated world and reads the outcome from the boxes'
 * hit lists, the recording race's counters and the projectile's own state. A test builds its own
 * ShootingRange, so nothing carries over between tests, and takes a projectile that is already
 * initialised with its owner and muzzle. Spawn then readies it and Shoot releases it. Traced
 * weapons (bullet, flame, laser, bolt) have their hits and beam ends checked right after Shoot,
 * with no frame in between. Flying ones (rockets, grenade, plasma) need frames to run first,
 * either for a fixed time or until a condition holds.
 */
using System.Numerics;
using Hillfire.Content.Weapons;
using Hillfire.Game.Weapons;

namespace Hillfire.Game.Tests.Weapons;

/// <summary>
/// What each projectile hits and what it does there: traced rounds stop at the first thing that is
/// not their shooter, flames go through ground and cars, rockets steer, sweep their flight and end
/// with or without a bang, sticky rockets go off 0.3 s after sticking, grenades bounce until a car.
/// </summary>
public class ProjectileTests
{
    /// <summary>
    /// The shooter's id. Boxes given this id stand for his own car, while targets use 2 and up, so
    /// a hit list shows both who was struck and who is credited.
    /// </summary>
    private const int Owner = 1;

    // Muzzle at (0, 1) facing +x, inside the shooter's own box.
    private static (ShootingRange Range, ShootingRange.Box Self, Bullet Bullet) Bullet(bool road = true)
    {
        var r = new ShootingRange(road);
        // Three units wide and centred on the muzzle, the box spans x from -1.5 to 1.5, so a shot
        // along +x starts inside it and must pass through its front face to get out.
        var self = r.Target(new Vector2(0f, 1f), Owner, width: 3f, height: 1.5f);
        var bullet = r.Projectile<Bullet>(ProjectileTemplates.Bullet, Owner, r.Muzzle(new Vector2(0f, 1f)));
        r.Tick();
        return (r, self, bullet);
    }

    /// <summary>
    /// Spawn comes before Shoot, as it readies the pooled round that Shoot then traces. Pellets use
    /// the same path because they are Bullets made from another template.
    /// </summary>
    private static void Fire(Bullet b)
    {
        b.Spawn(Vector2.UnitX);
        b.Shoot();
    }

    [Fact]
    public void A_round_into_the_open_draws_its_full_beam_and_hurts_nobody_not_even_its_shooter_around_the_muzzle()
    {
        var (r, self, b) = Bullet();
        // The helper hands over a live range, so the test owns it and has to dispose it, which in
        // turn disposes the race.
        using var _ = r;
        Fire(b);
        // The ray runs at y = 1, parallel to the road at y = 0, so it meets nothing but the
        // shooter's own box and keeps its full length.
        Assert.Equal(Ammo.TraceLength, b.BeamLength);
        Assert.Empty(self.Hits);
        Assert.Empty(r.Race.HitEffects);
        Assert.Equal(0, r.Race.Hits);
        // The tracer shows for its life and then goes back to the gun.
        Assert.True(b.InUse);
        // 0.2 s is 12 frames, enough to outlast the tracer; until InUse drops the round cannot be
        // taken for another shot.
        r.Run(0.2);
        Assert.False(b.InUse);
    }

    [Fact]
    public void A_round_stops_at_the_first_target_and_sparks_on_it_in_the_shooter_s_name()
    {
        var (r, self, b) = Bullet();
        using var _ = r;
        var near = r.Target(new Vector2(10f, 1f), 2);
        var far = r.Target(new Vector2(20f, 1f), 3);
        Fire(b);
        // The near box is 1 wide and centred at x = 10, so its front face, where the beam must
        // end, is at 10 - 0.5 = 9.5.
        Assert.Equal(9.5f, b.BeamLength, 2);
        Assert.Equal(new[] { (4f, Owner, Ammo.AmmoTypes.Bullet) }, near.Hits);
        Assert.Empty(far.Hits);
        Assert.Empty(self.Hits);
        Assert.Equal(1, r.Race.Hits);
        // The spark rides on what was hit, within half a metre of its centre.
        var (at, on) = Assert.Single(r.Race.HitEffects);
        Assert.Same(near.Transform, on);
        // A point on a 1 by 1 box is at most half a unit off centre on each axis, and the corner
        // is √0.5 ≈ 0.707 away, hence the bound of 0.71.
        Assert.InRange(Vector2.Distance(at, near.Position), 0f, 0.71f);
    }

    [Fact]
    public void A_round_whose_first_hit_is_the_ground_stops_there_though_a_target_stands_behind()
    {
        var (r, _, b) = Bullet();
        using var __ = r;
        // The wall rises from y = 0 to y = 10, so it crosses the ray at y = 1 and shields the box
        // behind it.
        r.Wall(6f);
        var behind = r.Target(new Vector2(10f, 1f), 2);
        Fire(b);
        Assert.Equal(6f, b.BeamLength, 2);
        Assert.Empty(behind.Hits);
        // The spark is where the round struck the ground.
        var (at, _) = Assert.Single(r.Race.HitEffects);
        Assert.Equal(new Vector2(6f, 1f), at);
    }

    [Fact]
    public void A_pellet_hits_as_a_shot()
    {
        using var r = new ShootingRange();
        var target = r.Target(new Vector2(8f, 1f), 2);
        var pellet = r.Projectile<Bullet>(ProjectileTemplates.Pellet, Owner, r.Muzzle(new Vector2(0f, 1f)));
        Fire(pellet);
        // Pellet and bullet share a class; the damage kind comes out as Shot here, so it depends
        // on the template and not on the type.
        Assert.Equal(Ammo.AmmoTypes.Shot, Assert.Single(target.Hits).Kind);
    }

    [Fact]
    public void A_flame_burns_through_the_ground_and_every_target_on_a_ray_once_per_ray()
    {
        using var r = new ShootingRange();
        r.Target(new Vector2(0f, 1f), Owner, width: 3f);
        var flame = r.Projectile<Flame>(ProjectileTemplates.Flame, Owner, r.Muzzle(new Vector2(0f, 1f)));
        r.Wall(3f);
        // A tall box is met by all three rays; a low flat one only by the one fanned downwards.
        var tall = r.Target(new Vector2(6f, 1f), 2, width: 1f, height: 6f);
        // The box spans x 10.5 to 13.5 and y -0.3 to 0.1. The level ray at y = 1 passes over it;
        // only a ray that has dropped about 0.9 by then can enter, and it must also go through the
        // road at y = 0.
        var low = r.Target(new Vector2(12f, -0.1f), 3, width: 3f, height: 0.4f);
        var beyond = r.Target(new Vector2(17f, 1f), 4);
        r.Tick();
        flame.Spawn();
        flame.Shoot();
        // No frame runs between Shoot and this read, so it is the same frame time the flame scaled
        // its damage by.
        var dt = r.Runtime.GameTime.DeltaTime;
        Assert.Equal(3, tall.Hits.Count);
        Assert.All(tall.Hits, h => Assert.Equal((flame.Damage * dt, Owner, Ammo.AmmoTypes.Flame), h));
        Assert.Single(low.Hits);
        Assert.Empty(beyond.Hits);                    // out of the jet's reach
        Assert.True(flame.IsBurning);
        // Shoot is not called again, so the jet dies down by itself within these 18 frames.
        r.Run(0.3);
        Assert.False(flame.InUse);
        Assert.False(flame.IsBurning);
    }

    [Fact]
    public void A_laser_is_cut_at_its_target_which_burns_for_the_frame_s_time_and_the_glow_sits_there()
    {
        using var r = new ShootingRange();
        var laser = r.Projectile<Laser>(ProjectileTemplates.Laser, Owner, r.Muzzle(new Vector2(0f, 1f)));
        var target = r.Target(new Vector2(10.5f, 1f), 2);
        r.Tick();
        laser.Spawn();
        laser.Shoot();
        // The target's face is at 10.5 - 0.5 = 10, and with the muzzle at x = 0 the beam length
        // equals the x where the glow is expected.
        Assert.Equal(10f, laser.BeamLength, 2);
        Assert.Equal((laser.Damage * r.Runtime.GameTime.DeltaTime, Ammo.AmmoTypes.Laser), (target.Hits[0].Damage, target.Hits[0].Kind));
        Assert.True(laser.EndOfLaser!.IsPlaying);
        Assert.Equal(10f, laser.EndOfLaser.Transform.Position.X, 2);
    }

    [Fact]
    public void A_bolt_reaches_its_target_and_stretches_its_full_length_into_the_open()
    {
        using var r = new ShootingRange(road: false);
        var bolt = r.Projectile<Bolt>(ProjectileTemplates.Bolt, Owner, r.Muzzle(new Vector2(0f, 1f)));
        var target = r.Target(new Vector2(8.5f, 1f), 2);
        r.Tick();
        bolt.Spawn();
        bolt.Shoot();
        Assert.Equal(8f, bolt.EndTransform!.Position.X, 2);
        Assert.Equal(Ammo.AmmoTypes.Lightning, Assert.Single(target.Hits).Kind);
        // The same bolt is shot again without a new Spawn, so its end point must be worked out
        // afresh on each Shoot and not kept from the earlier hit.
        r.Runtime.Destroy(target.SceneObject);
        r.Tick();
        bolt.Shoot();
        Assert.Equal(Ammo.TraceLength, bolt.EndTransform.Position.X, 2);
    }

    /// <summary>
    /// Gives back a rocket that is spawned with no starting velocity but not yet shot, so the test
    /// can still choose its target or change its settings before calling Shoot.
    /// </summary>
    private static Rocket Rocket(ShootingRange r, Vector2 at, float rotation = 0f)
    {
        var rocket = r.Projectile<Rocket>(ProjectileTemplates.Rocket, Owner, r.Muzzle(at, rotation));
        rocket.Spawn(Vector2.Zero);
        return rocket;
    }

    private static float Heading(Rocket rocket) => Hillfire.Game.Data.CustomOperations.Vector2ToAngle(rocket.Transform.Right);

    [Fact]
    public void A_rocket_without_a_target_flies_straight_then_turns_forwards_and_down_and_vanishes_silently_at_the_end()
    {
        using var r = new ShootingRange(road: false);
        var rocket = Rocket(r, new Vector2(0f, 50f), rotation: 30f);
        rocket.Shoot(null);
        // Stops three frames short of the moment steering begins, when the heading must still be
        // the muzzle's 30°.
        r.Run(rocket.TimeBeforeControl - 0.05);
        Assert.Equal(30f, Heading(rocket), 2);
        r.Run(1.0);
        // At a fixed rate it settles on the heading of (25, −2), wobbling by one step either side.
        var wanted = MathF.Atan2(-2f, 25f) * 180f / MathF.PI;
        // The wanted heading is about -4.6°. The tolerance is what the rocket can turn in 0.02 s
        // plus 0.01° for rounding, since turning at a fixed rate overshoots instead of landing
        // exactly on the angle.
        Assert.InRange(Heading(rocket), wanted - rocket.RotateSpeed * 0.02f - 0.01f, wanted + rocket.RotateSpeed * 0.02f + 0.01f);
        // The rocket has already been flying for over a second, so a further full LifeTime surely
        // takes it past its end.
        r.Run(rocket.LifeTime);
        Assert.False(rocket.InUse);
        Assert.Equal(0, r.Race.Explosions);
    }

    [Fact]
    public void A_homing_rocket_turns_towards_its_target_and_hits_it_in_the_shooter_s_name()
    {
        using var r = new ShootingRange(road: false);
        // The target lies about 18° above the launch heading, and its lower edge at y = 19.5 is
        // well over the level path at y = 10, so only a rocket that steers can reach it.
        var target = r.Target(new Vector2(30f, 20f), 2);
        var rocket = Rocket(r, new Vector2(0f, 10f));
        rocket.Shoot(target.Transform);
        var hit = false;
        for (var i = 0; i < 300 && !hit; i++)
        {
            r.Tick();
            // The loop ends in the very frame of the hit, so the explosion and the return to the
            // pool checked below must happen in that same frame.
            hit = target.Hits.Count > 0;
        }
        Assert.True(hit, "the rocket never reached its target");
        Assert.Equal((rocket.Damage, Owner, Ammo.AmmoTypes.Rocket), target.Hits[0]);
        Assert.Equal(1, r.Race.Explosions);
        Assert.False(rocket.InUse);
    }

    [Fact]
    public void A_rocket_into_the_ground_explodes_and_hurts_nobody()
    {
        using var r = new ShootingRange();
        var rocket = Rocket(r, new Vector2(0f, 3f), rotation: -45f);
        rocket.Shoot(null);
        r.Run(0.5);
        Assert.False(rocket.InUse);
        Assert.Equal(1, r.Race.Explosions);
        Assert.Equal(0, r.Race.Hits);
    }

    [Fact]
    public void A_fast_rocket_never_flies_through_a_thin_target()
    {
        using var r = new ShootingRange(road: false);
        // Late in its flight: far faster than the target is thick per physics step.
        var rocket = Rocket(r, new Vector2(0f, 5f));
        rocket.AccelSpeed = 0f;
        rocket.Shoot(null);
        // Spawned a second time, now after Shoot, to hand it 150 units a second, with acceleration
        // zeroed beforehand. That is 2.5 units a frame against a target 0.1 thick, so testing only
        // the end positions of each step would miss it.
        rocket.Spawn(new Vector2(150f, 0f));
        var thin = r.Target(new Vector2(20f, 5f), 2, width: 0.1f, height: 2f);
        r.Run(0.3);
        Assert.Single(thin.Hits);
        Assert.False(rocket.InUse);
    }

    private static TackyRocket Sticky(ShootingRange r, Vector2 at)
    {
        var rocket = r.Projectile<TackyRocket>(ProjectileTemplates.TackyRocket, Owner, r.Muzzle(at));
        rocket.Spawn(Vector2.Zero);
        rocket.Shoot(null);
        return rocket;
    }

    [Fact]
    public void A_sticky_rocket_rides_along_with_the_car_it_hit_and_hurts_it_three_tenths_of_a_second_later()
    {
        using var r = new ShootingRange(road: false);
        var target = r.Target(new Vector2(6f, 5f), 2);
        var rocket = Sticky(r, new Vector2(0f, 5f));
        // Waiting for the contact itself starts the timing below at the moment of sticking,
        // whatever the flight took.
        Assert.True(new ShootingRangeRunner(r).Until(() => rocket.IsStuck, 2.0), "the sticky rocket never struck");
        Assert.Same(target, rocket.StuckTarget);
        Assert.Empty(target.Hits);
        var offset = rocket.Transform.Position - target.Position;
        // The car is moved by hand, so the rocket can keep its offset only by following the
        // target's transform.
        target.Transform.Position += new Vector2(5f, 2f);
        r.Run(0.2);
        Assert.Empty(target.Hits);
        Assert.True(Vector2.Distance(offset, rocket.Transform.Position - target.Position) < 1e-3f, "the rocket did not ride along");
        // 0.2 s and 0.15 s make 21 frames, or 0.35 s after sticking: the first check falls before
        // the 0.3 s delay is over, this one after it.
        r.Run(0.15);
        Assert.Equal(new[] { (rocket.Damage, Owner, Ammo.AmmoTypes.TackyRocket) }, target.Hits);
        Assert.Equal(1, r.Race.Explosions);
        Assert.False(rocket.InUse);
    }

    [Fact]
    public void A_sticky_rocket_on_the_ground_goes_off_there_harmlessly()
    {
        using var r = new ShootingRange();
        var rocket = r.Projectile<TackyRocket>(ProjectileTemplates.TackyRocket, Owner, r.Muzzle(new Vector2(0f, 2f), -60f));
        rocket.Spawn(Vector2.Zero);
        rocket.Shoot(null);
        Assert.True(new ShootingRangeRunner(r).Until(() => rocket.IsStuck, 1.0));
        // Being stuck with no target is how ground contact is told apart from sticking to a car.
        Assert.Null(rocket.StuckTarget);
        r.Run(0.35);
        Assert.Equal((1, 0), (r.Race.Explosions, r.Race.Hits));
    }

    [Fact]
    public void A_sticky_rocket_whose_car_is_blown_up_drops_off_and_goes_off_at_once_without_coming_back_with_it()
    {
        using var r = new ShootingRange(road: false);
        var target = r.Target(new Vector2(6f, 5f), 2);
        var rocket = Sticky(r, new Vector2(0f, 5f));
        Assert.True(new ShootingRangeRunner(r).Until(() => rocket.IsStuck, 2.0));
        target.SceneObject.SetActive(false);
        // A single frame is far shorter than the 0.3 s delay, so the explosion can only come from
        // the car going inactive.
        r.Tick();
        Assert.False(rocket.InUse);
        Assert.Equal(1, r.Race.Explosions);
        Assert.Empty(target.Hits);
        Assert.Null(rocket.Transform.Parent);          // never under the car, so it cannot come back with it
    }

    [Fact]
    public void A_grenade_bounces_on_the_road_and_goes_off_only_on_a_car()
    {
        using var r = new ShootingRange();
        var bomb = r.Projectile<Bomb>(ProjectileTemplates.Bomb, Owner, r.Muzzle(new Vector2(0f, 3f)));
        bomb.Spawn(new Vector2(4f, 2f));
        bomb.Shoot(null);
        var lowest = float.MaxValue;
        var bounced = false;
        for (var i = 0; i < 90; i++)
        {
            r.Tick();
            var y = bomb.Transform.Position.Y;
            if (y < lowest) lowest = y;
            else if (y > lowest + 0.05f) bounced = true;
        }
        Assert.True(bounced, "the grenade did not bounce");
        Assert.True(bomb.InUse);
        Assert.Equal(0, r.Race.Explosions);
        // Placed relative to wherever the grenade has got to: the box's near face is 1.2 - 1 = 0.2
        // ahead of its centre, right in its path along +x.
        var car = r.Target(bomb.Transform.Position + new Vector2(1.2f, 0.3f), 2, width: 2f, height: 1.2f);
        r.Run(1.0);
        Assert.False(bomb.InUse);
        Assert.Equal(1, r.Race.Explosions);
        // A grenade's damage is reported under the Rocket kind.
        Assert.Equal(Ammo.AmmoTypes.Rocket, Assert.Single(car.Hits).Kind);
    }

    [Fact]
    public void Plasma_bursts_on_the_first_car_it_meets()
    {
        using var r = new ShootingRange(road: false);
        var target = r.Target(new Vector2(15f, 5f), 2);
        var ball = r.Projectile<Plasma>(ProjectileTemplates.Plasma, Owner, r.Muzzle(new Vector2(0f, 5f)));
        ball.Spawn(new Vector2(5f, 0f));
        ball.Shoot();
        r.Run(1.0);
        Assert.False(ball.InUse);
        Assert.Equal((ball.Damage, Owner, Ammo.AmmoTypes.Plasma), Assert.Single(target.Hits));
        // Plasma is counted as a splash, separately from the explosions that rockets and grenades
        // add to.
        Assert.Equal(1, r.Race.PlasmaSplashes);
    }

    [Fact]
    public void Plasma_fired_standing_still_leaves_along_the_muzzle()
    {
        using var r = new ShootingRange(road: false);
        var ball = r.Projectile<Plasma>(ProjectileTemplates.Plasma, Owner, r.Muzzle(new Vector2(0f, 5f), 40f));
        // With zero velocity there is no direction of travel to take a heading from, so the
        // muzzle's 40° must be used. It is read before any frame or Shoot, so Spawn alone has to
        // set it.
        ball.Spawn(Vector2.Zero);
        Assert.Equal(40f, ball.Transform.Rotation, 2);
    }

    /// <summary>Runs a range frame by frame until something holds.</summary>
    private sealed class ShootingRangeRunner(ShootingRange range)
    {
        public bool Until(Func<bool> done, double seconds)
        {
            // The condition is tested before each frame, so one that already holds costs no time,
            // and a limit of 1.0 allows about 60 frames.
            for (var t = 0.0; t < seconds; t += ShootingRange.Frame)
            {
                if (done()) return true;
                range.Tick();
            }
            // Catches a condition that became true during the last frame, which the loop has no
            // further turn to test.
            return done();
        }
    }
}
