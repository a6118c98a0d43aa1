/*
 * Drives the player car's firing, damage and aim marker by hand, frame by frame, and reads the
 * results from the car, the gun, the audio service and the recording race. Most tests get a car
 * and gun from Armed, then repeat the pair Fire and Tick: Fire passes on the state of the trigger
 * and Tick lets the frame pass. The order matters, because sounds are inspected between the two.
 * The bot test builds its own fixture instead and lets the car pull the trigger itself.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Race;
using Hillfire.Game.Tests.Weapons;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>
/// The player's side of the fight: the shot sounds of each model (looping ones started once and
/// stopped on release), the empty-magazine notice once per press, the counts of damage taken and
/// destructions, the bot's trigger, and the one aim marker that outlives what it marks.
/// </summary>
public class PlayerCombatTests
{
    /// <summary>
    /// Builds a range with one car of the given model, switches the gun on and lets one frame pass.
    /// The car is spawned with enable false, so the tests press the trigger through Fire. The
    /// caller takes over the range and has to dispose it.
    /// </summary>
    private static (ShootingRange Range, PlayerVehicle Car, Weapon Gun) Armed(int model)
    {
        var r = new ShootingRange();
        var car = r.Fixture.Spawn(model, new Vector2(0f, 1.3f), enable: false);
        var gun = car.VehicleGun!;
        gun.IsEnabled = true;
        r.Tick();
        return (r, car, gun);
    }

    private static AudioService Audio(ShootingRange r) => r.Runtime.Get<AudioService>()!;

    [Fact]
    public void An_empty_magazine_says_so_once_a_press_however_long_the_trigger_is_held()
    {
        var (r, car, gun) = Armed(0);
        // Here the underscore is a real variable, not a discard: it disposes the range when the
        // test ends.
        using var _ = r;
        gun.AmmoLeft = 0f;
        // The trigger stays down for 150 frames, yet one notice and one icon may result, so the
        // notice has to hang on the press and not on a timer.
        for (var i = 0; i < 150; i++) { car.Fire(gun, held: true); r.Tick(); }
        Assert.Equal(1, car.NoAmmoNotices);
        Assert.Equal("Icon_NoAmmo", Assert.Single(r.Race.PickUps)!.Name);
        // Let go and press again: once more.
        car.Fire(gun, held: false);
        // The release gets a frame of its own before the trigger goes down again, which makes the
        // next loop a new press.
        r.Tick();
        for (var i = 0; i < 30; i++) { car.Fire(gun, held: true); r.Tick(); }
        Assert.Equal(2, car.NoAmmoNotices);
        Assert.Equal(0, gun.ShotsFired);
    }

    [Theory]
    [InlineData(1, "Shoot_Minigun")]
    [InlineData(4, "Shoot_Laser")]
    [InlineData(6, "Shoot_Flame")]
    [InlineData(7, "Shoot_Bolt")]
    public void A_gun_that_fires_on_and_on_loops_its_sound_while_held_and_stops_it_on_release(int model, string sound)
    {
        var (r, car, gun) = Armed(model);
        using var _ = r;
        // Collects the distinct handles heard over 60 frames. A loop that was started anew under
        // another handle would make two entries and fail Assert.Single.
        var heard = new HashSet<SoundHandle>();
        for (var i = 0; i < 60; i++)
        {
            car.Fire(gun, held: true);
            foreach (var h in Audio(r).Playing) if (h.Name == sound && h.IsPlaying) heard.Add(h);
            r.Tick();
        }
        Assert.Single(heard);
        Assert.True(gun.ShotsFired > 1);
        car.Fire(gun, held: false);
        // No Tick comes between the release and this check, so the sound has to stop within the
        // Fire call.
        Assert.False(Audio(r).IsPlaying(sound));
    }

    [Theory]
    [InlineData(0, "Shoot_Shotgun")]
    [InlineData(2, "Shoot_Rocket")]
    [InlineData(3, "Shoot_Blaster")]
    [InlineData(5, "Shoot_Rocket")]
    public void A_gun_that_fires_shot_by_shot_sounds_once_a_shot(int model, string sound)
    {
        var (r, car, gun) = Armed(model);
        using var _ = r;
        var started = 0;
        // Long enough for three shots, at zero, one and two delays, with 0.1 s to spare. With a
        // delay of 0.33 s that is 0.76 s, or 45.6 frames, rounded up to 46; a fourth shot would
        // need 0.99 s. The count of three holds only for guns whose delay is longer than the spare
        // 0.1 s.
        var frames = (int)Math.Ceiling((gun.ShootDelay * 2f + 0.1f) * 60f);
        for (var i = 0; i < frames; i++)
        {
            car.Fire(gun, held: true);
            // A sound started this frame has not played yet.
            foreach (var h in Audio(r).Playing) if (h.Name == sound && h.Position == 0f) started++;
            // Ticking after the count moves the sound off position zero, so the next frame does
            // not count it again.
            r.Tick();
        }
        Assert.Equal(3, gun.ShotsFired);
        Assert.Equal(3, started);
    }

    [Fact]
    public void A_destruction_counts_once_with_the_hit_points_it_took_and_silences_the_gun()
    {
        var (r, car, gun) = Armed(1);
        using var _ = r;
        car.Fire(gun, held: true);
        Assert.True(Audio(r).IsPlaying("Shoot_Minigun"));
        // Taken before the first hit, since this sum is what DamageTaken must reach in the end.
        var points = car.Health + car.Armor;
        car.Damage(30f, 99, Ammo.AmmoTypes.Bullet);
        Assert.Equal(30f, car.DamageTaken);
        car.Damage(10_000f, 99, Ammo.AmmoTypes.Rocket);
        car.Damage(10_000f, 99, Ammo.AmmoTypes.Rocket);     // immune now: ignored
        // The hits ask for 30 and twice 10,000 points, but DamageTaken stops at what the car had:
        // damage beyond the last point is not counted.
        Assert.Equal((1, points), (car.Deaths, car.DamageTaken));
        // The trigger was never released, so it is the destruction that ended the loop.
        Assert.False(Audio(r).IsPlaying("Shoot_Minigun"));
        Assert.Equal(1, r.Race.Explosions);
    }

    [Fact]
    public void The_bot_holds_the_trigger_exactly_while_its_gun_has_a_target()
    {
        var fx = new VehicleFixture(road: _ => 0f, botMode: true);
        using var race = new RecordingRace();
        var car = fx.Spawn(1, new Vector2(0f, 1.3f));
        // The car is in the target list itself, as in a race. No shots in the first second show
        // that the bot does not aim at its own car.
        race.Targets.Add(car);
        car.VehicleGun!.IsEnabled = true;
        fx.Run(1f);
        Assert.Equal(0, car.VehicleGun.ShotsFired);
        // Something to shoot at, ahead in the cone.
        var o = new SceneObject(fx.Runtime, "Rival") { Layer = RaceLayers.LayerOf(fx.Runtime, RaceLayers.Vehicle) };
        o.AddComponent<BoxCollider>(b => b.Size = new Vector2(2f, 1.5f));
        var rival = o.AddComponent<ShootingRange.Box>(b => b.TargetId = 77);
        fx.Run(0.1f);
        // Placed relative to where the car is by now, 12 units ahead and 1 up, and listed as a
        // target only after that.
        o.Transform.Position = car.Transform.Position + new Vector2(12f, 1f);
        race.Targets.Add(rival);
        fx.Run(1f);
        Assert.True(car.VehicleGun.ShotsFired > 0);
        Assert.NotEmpty(rival.Hits);
    }

    [Fact]
    public void The_aim_marker_follows_its_target_hides_with_it_and_outlives_it()
    {
        using var r = new ShootingRange();
        var holder = new SceneObject(r.Runtime, "Holder").Transform;
        var marker = r.Runtime.Instantiate(Hillfire.Content.TemplateNames.AimMarker, Vector2.Zero)!.GetComponent<PlayerTarget>()!;
        var first = r.Target(new Vector2(5f, 2f), 2);
        marker.Follow(first.Transform, holder);
        r.Tick();
        Assert.True(marker.IsShown);
        first.Transform.Position = new Vector2(8f, 3f);
        r.Tick();
        Assert.Equal(new Vector2(8f, 3f), marker.Transform.Position);
        // The marker hangs under the holder and copies the target's position, so it is not a child
        // of what it marks and does not vanish with it.
        Assert.Same(holder, marker.Transform.Parent);

        first.SceneObject.SetActive(false);               // blown up: the marker hides, it does not go along
        r.Tick();
        Assert.False(marker.IsShown);
        first.SceneObject.SetActive(true);
        r.Tick();
        Assert.True(marker.IsShown);

        r.Runtime.Destroy(first.SceneObject);             // destroyed while marked: the marker stays
        r.Tick(2);
        Assert.False(marker.IsDestroyed);
        Assert.False(marker.IsShown);
        var second = r.Target(new Vector2(20f, 2f), 3);
        marker.Follow(second.Transform, holder);
        r.Tick();
        Assert.True(marker.IsShown);
        Assert.Equal(second.Position, marker.Transform.Position);
        marker.Follow(holder, holder);                    // parked on the holder: nothing is marked
        // Checked without a Tick: Follow hides the marker at once when target and holder are the
        // same.
        Assert.False(marker.IsShown);
    }

    [Fact]
    public void A_wreck_burns_for_a_while_after_the_car_is_blown_up_and_then_only_smoulders()
    {
        var (r, car, _) = Armed(3);
        using var __ = r;
        car.Damage(10_000f, 99, Ammo.AmmoTypes.Rocket);
        var fire = car.DeadBody!.GetComponent<WreckFire>()!;
        Assert.True(fire.IsBurning);
        // Runs 0.2 s past the burning time the wreck itself states, so a changed duration needs no
        // change here.
        r.Run(fire.BurnSeconds + 0.2);
        Assert.False(fire.IsBurning);
    }
}
