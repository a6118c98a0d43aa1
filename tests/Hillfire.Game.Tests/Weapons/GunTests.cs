using System.Numerics;
using Hillfire.Content.Weapons;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Tests.Weapons;

/// <summary>
/// The eight guns on their cars: each model carries its own, a shot spends what it should, pellets
/// spread on their own, beams spend seconds, barrels turn half the cone at most and the short way
/// round, launchers guide rockets only when there is a target, and nobody hits his own car.
/// </summary>
public class GunTests
{
    [Theory]
    [InlineData(0, typeof(Shotgun))]
    [InlineData(1, typeof(Minigun))]
    [InlineData(2, typeof(RocketLaucher))]
    [InlineData(3, typeof(Blaster))]
    [InlineData(4, typeof(LaserGun))]
    [InlineData(5, typeof(TackyRocketLaucher))]
    [InlineData(6, typeof(FlameThrower))]
    [InlineData(7, typeof(BoltLaucher))]
    public void Each_model_carries_its_own_gun_which_fires_at_a_car_ahead_and_never_at_itself(int model, Type gun)
    {
        using var r = new ShootingRange();
        r.Fixture.Upgrade(model, 2);
        var car = r.Fixture.Spawn(model, new Vector2(0f, 1.3f));
        r.Race.Targets.Add(car);
        var g = car.VehicleGun!;
        Assert.IsType(gun, g);
        // The level's picture and its muzzle: each level draws a bigger gun.
        Assert.Equal("Vehicle" + model + "_Gun2", g.BaseTransform!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(GunBuilder.MuzzlesOf(r.Runtime, model)[2], g.AmmoSpawnPoint!.LocalPosition);
        var target = r.Target(new Vector2(9f, 1.6f), 2, width: 2f, height: 1.6f);
        g.IsEnabled = true;
        var before = g.AmmoLeft;
        for (var i = 0; i < 150 && target.Hits.Count == 0; i++)
        {
            r.Tick();
            g.UpdateTarget();
            g.Shoot();
        }
        Assert.NotEmpty(target.Hits);
        Assert.All(target.Hits, h => Assert.Equal(car.Id, h.From));
        Assert.True(g.AmmoLeft < before);
        Assert.Equal(car.MaxHealth + car.MaxArmor, car.Health + car.Armor);
    }

    [Fact]
    public void A_shotgun_spends_one_round_a_shot_whatever_its_pellets_and_spreads_each_pellet_on_its_own()
    {
        using var r = new ShootingRange();
        var car = r.Fixture.Spawn(0, new Vector2(0f, 1.3f));
        var gun = (Shotgun)car.VehicleGun!;
        gun.IsEnabled = true;
        gun.AmmoPerShot = 5;
        var before = gun.AmmoLeft;
        gun.Shoot();
        Assert.Equal(before - 1f, gun.AmmoLeft);
        var out1 = gun.Pellets.Where(p => p.InUse).ToList();
        Assert.Equal(5, out1.Count);
        Assert.Equal(5, out1.Select(p => p.Transform.Rotation).Distinct().Count());
        Assert.Equal(1, gun.ShotsFired);
        // The pellets are reused once their tracers are gone: the pool, made before the race, does not grow.
        var made = gun.Pellets.Count;
        r.Run(gun.ShootDelay + 0.1);
        gun.Shoot();
        Assert.Equal(made, gun.Pellets.Count);
        gun.AmmoPerShot = 0;
        r.Run(gun.ShootDelay + 0.1);
        gun.Shoot();
        Assert.Equal(before - 3f, gun.AmmoLeft);
    }

    [Fact]
    public void A_laser_fired_every_frame_spends_exactly_the_time_it_fired()
    {
        using var r = new ShootingRange();
        var car = r.Fixture.Spawn(4, new Vector2(0f, 1.3f), enable: false);
        var gun = (LaserGun)car.VehicleGun!;
        Assert.Equal(0f, gun.ShootDelay);
        gun.IsEnabled = true;
        var before = gun.AmmoLeft;
        var fired = 0.0;
        for (var i = 0; i < 90; i++)
        {
            r.Tick();
            gun.Shoot();
            fired += r.Runtime.GameTime.DeltaTime;
        }
        Assert.Equal(before - fired, gun.AmmoLeft, 4);
        Assert.Equal(90, gun.ShotsFired);
        // The last frame of a magazine takes what is left and no more.
        gun.AmmoLeft = 0.001f;
        r.Tick();
        gun.Shoot();
        Assert.Equal(0f, gun.AmmoLeft);
        Assert.Equal(0f, gun.ChargeLevel);
    }

    // A bare minigun on an object at the origin facing along <paramref name="heading"/>, its barrel on the pivot.
    private static Minigun BareGun(ShootingRange r, float heading)
    {
        var o = new SceneObject(r.Runtime, "Gun");
        o.Transform.Rotation = heading;
        var barrel = o.CreateChild("Barrel");
        var muzzle = barrel.CreateChild("Muzzle", new Vector2(0.8f, 0f));
        var gun = o.AddComponent<Minigun>(g =>
        {
            g.WeaponNum = 1;
            g.OwnerId = 1;
            g.BaseTransform = barrel.Transform;
            g.AmmoSpawnPoint = muzzle.Transform;
        });
        gun.Init(1, 0);
        gun.IsEnabled = true;
        return gun;
    }

    private static float Turned(Weapon g) => CustomOperations.ToRange(g.BaseTransform!.Rotation - g.Transform.Rotation);

    [Fact]
    public void The_barrel_turns_at_its_rate_but_never_past_half_the_cone_and_rests_along_the_car_without_a_target()
    {
        using var r = new ShootingRange(road: false);
        var gun = BareGun(r, 0f);
        var a = 20f * MathF.PI / 180f;
        var target = r.Target(new Vector2(10f * MathF.Cos(a), 10f * MathF.Sin(a)), 2);
        r.Tick();
        gun.UpdateTarget();
        Assert.True(gun.HasTarget);                      // 20° is inside the 30° cone …
        Assert.Equal(gun.RotateSpeed * r.Runtime.GameTime.DeltaTime, Turned(gun), 3);
        for (var i = 0; i < 30; i++) { r.Tick(); gun.UpdateTarget(); }
        Assert.Equal(15f, Turned(gun), 3);               // … but the barrel stops at half of it
        r.Runtime.Destroy(target.SceneObject);
        r.Tick();
        gun.UpdateTarget();
        Assert.False(gun.HasTarget);
        Assert.Equal(15f - gun.RotateSpeed * r.Runtime.GameTime.DeltaTime, Turned(gun), 3);
    }

    [Fact]
    public void Across_the_half_turn_seam_the_barrel_takes_the_short_way()
    {
        using var r = new ShootingRange(road: false);
        // Facing back along −x; the target is 8° below that heading, where the angles wrap from 180 to −180.
        var gun = BareGun(r, 180f);
        var a = 188f * MathF.PI / 180f;
        r.Target(new Vector2(10f * MathF.Cos(a), 10f * MathF.Sin(a)), 2);
        r.Tick();
        gun.BaseTransform!.Rotation = 178f;
        for (var i = 0; i < 30; i++) { r.Tick(); gun.UpdateTarget(); }
        Assert.True(gun.HasTarget);
        Assert.Equal(8f, Turned(gun), 2);
    }

    [Fact]
    public void A_launcher_guides_its_rocket_only_at_a_target_and_a_sticky_launcher_never_turns()
    {
        using var r = new ShootingRange();
        var launcher = (RocketLaucher)r.Fixture.Spawn(2, new Vector2(0f, 1.3f)).VehicleGun!;
        launcher.IsEnabled = true;
        r.Tick();
        launcher.UpdateTarget();
        launcher.Shoot();
        Assert.Null(Assert.Single(launcher.Rockets, k => k.InUse).HomingTarget);
        var target = r.Target(new Vector2(20f, 2.5f), 2);
        r.Run(launcher.ShootDelay + 0.1);
        launcher.UpdateTarget();
        launcher.Shoot();
        Assert.Contains(launcher.Rockets, k => k.HomingTarget == target.Transform);

        var sticky = (TackyRocketLaucher)r.Fixture.Spawn(5, new Vector2(-30f, 1.3f)).VehicleGun!;
        sticky.IsEnabled = true;
        r.Target(new Vector2(-20f, 6f), 3);
        for (var i = 0; i < 20; i++) { r.Tick(); sticky.UpdateTarget(); }
        Assert.True(sticky.HasTarget);
        Assert.Equal(0f, Turned(sticky));
    }
}
