/*
 * Runs damage, respawn, top speed and statistics through a player vehicle. Stats builds the
 * numbers by hand and Spawn passes them to Init, so most tests work in a fixture without a save
 * record, where reading its Data would throw. The last test does load a save, because it compares
 * the two sources of statistics. Captured logs must hold no errors where a test asks for them.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>The shared vehicle core through a player vehicle set up with statistics directly, in a world with no save record.</summary>
public class VehicleCoreTests
{
    /// <summary>
    /// The defaults give round layers of 20 shield, 50 armor and 100 health, so expected results
    /// can be worked out by hand. Upgrade levels and sprites are not set here.
    /// </summary>
    private static VehicleStats Stats(float health = 100f, float armor = 50f, float shield = 20f, float maxSpeed = 14f) => new()
    {
        MaxSpeed = maxSpeed,
        TorqueLowSpeed = 900f,
        TorqueHighSpeed = 350f,
        BaseHealth = health,
        ArmorPoints = armor,
        MaxShield = shield,
    };

    [Theory]
    // shield, armor, health before; hit; shield, armor, health after; destroyed
    [InlineData(20f, 50f, 100f, 30f, 0f, 40f, 100f, false)]
    [InlineData(20f, 50f, 100f, 10f, 10f, 50f, 100f, false)]
    [InlineData(0f, 50f, 100f, 80f, 0f, 0f, 70f, false)]
    [InlineData(0f, 0f, 100f, 99.5f, 0f, 0f, 0.5f, false)]
    // Exactly zero health left destroys, whichever layers the hit went through.
    [InlineData(0f, 0f, 100f, 100f, 0f, 0f, 0f, true)]
    [InlineData(0f, 50f, 100f, 150f, 0f, 0f, 0f, true)]
    [InlineData(20f, 50f, 100f, 170f, 0f, 0f, 0f, true)]
    public void A_hit_takes_the_shield_then_armor_then_health_and_exactly_zero_health_destroys(
        float shield, float armor, float health, float hit, float shieldAfter, float armorAfter, float healthAfter, bool destroyed)
    {
        var f = new VehicleFixture(withSave: false);
        using var race = new RecordingRace();
        using var log = Log.Capture();
        var v = f.Spawn(0, new Vector2(0f, 100f), Stats(health, armor, shield), enable: false);
        f.Run(1 / 60f);
        var hp = v.Core.HitPoints;
        // The shield is written directly to start from the row's exact value, so the glow has to
        // be switched to match by hand; otherwise the later check could not show that Damage turns
        // it off.
        hp.Shield = shield;
        v.GlowArmor!.SetActive(shield > 0f);

        // Each layer passes on what it cannot absorb. A hit of 30 on 20, 50 and 100 uses up the
        // shield and takes the other 10 from the armor, leaving 0, 40 and 100; a hit of 170 uses
        // up all three exactly.
        v.Damage(hit, 0, Ammo.AmmoTypes.Undefined);

        Assert.Equal((shieldAfter, armorAfter, healthAfter), (hp.Shield, hp.Armor, hp.Health));
        Assert.Equal(!destroyed, v.IsAlive);
        Assert.Equal(!destroyed, v.SceneObject.ActiveSelf);
        Assert.Equal(destroyed ? 1 : 0, race.Explosions);
        // The glow goes as soon as the shield is used up.
        Assert.Equal(shieldAfter > 0f, v.GlowArmor.ActiveSelf);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_destroyed_vehicle_ignores_hits_until_after_its_respawn_and_comes_back_whole_without_a_shield()
    {
        var f = new VehicleFixture(_ => 0f, withSave: false);
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(10f, 1.6f), Stats(armor: 0f));
        f.Run(0.5f);
        v.Core.HitPoints.GrantShield();
        // With no armor, 120 is exactly the 20 of shield plus the 100 of health, so the vehicle is
        // destroyed with nothing to spare.
        v.Damage(120f, 0, Ammo.AmmoTypes.Rocket);
        Assert.False(v.IsAlive);
        Assert.False(v.Door!.IsConnected);

        // This hit lands while the vehicle is destroyed; the explosion count of 1 below shows that
        // it did not destroy it again.
        v.Damage(50f, 0, Ammo.AmmoTypes.Rocket);
        f.Run(1.2f);
        Assert.True(v.SceneObject.ActiveSelf);
        Assert.Equal(1, race.Explosions);
        // Back with full health and every part on, and still immune for a while.
        Assert.Equal((100f, 0f), (v.Health, v.Core.HitPoints.Shield));
        Assert.True(v.Door.IsConnected);
        v.Damage(50f, 0, Ammo.AmmoTypes.Rocket);
        Assert.Equal(100f, v.Health);
        // Immunity began at or before the hit above, so waiting its full length from here is sure
        // to outlast it, and the next 50 counts.
        f.Run(PlayerVehicle.ImmunityAfterDeath);
        v.Damage(50f, 0, Ammo.AmmoTypes.Rocket);
        Assert.Equal(50f, v.Health);
    }

    [Fact]
    public void With_no_armor_the_plates_fall_off_at_the_first_hit()
    {
        var f = new VehicleFixture(withSave: false);
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0f, 100f), Stats(armor: 0f, shield: 0f), enable: false);
        f.Run(1 / 60f);
        // One point leaves 99 of 100 health, well above the three quarters at which the rear
        // bumper goes, so only the plates may drop.
        v.Damage(1f, 0, Ammo.AmmoTypes.Undefined);
        Assert.All(new[] { v.RearArmor!, v.MiddleArmor!, v.FrontArmor! }, p => Assert.False(p.IsConnected));
        Assert.All(new[] { v.RearBumper!, v.Door!, v.FrontBumper! }, p => Assert.True(p.IsConnected));
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(16f)]
    public void The_given_top_speed_sets_the_cap_and_the_cruising_speed(float maxSpeed)
    {
        // Six seconds at the upper bound of 17.6 units per second cover about 106 units, so the
        // road to 600 does not run out.
        var f = new VehicleFixture(_ => 0f, -40f, 600f, withSave: false);
        using var race = new RecordingRace();
        using var log = Log.Capture();
        var v = f.Spawn(0, new Vector2(0f, 1.6f), Stats(maxSpeed: maxSpeed));
        f.Run(6f);
        Assert.Equal(maxSpeed, v.MaxSpeedInUnits);
        Assert.Equal(1.5f * maxSpeed, v.VelocityLimit, 4);
        // A rolling wheel's spin is speed divided by radius, so this is the spin at which the rim
        // moves at top speed.
        Assert.Equal(maxSpeed / v.Core.Parts.WheelRadius, v.Core.Drive.MaxAngVel, 3);
        // The wheels stop being driven at the spin limit, so the vehicle cruises near its top speed.
        Assert.InRange(v.SpeedInUnits, 0.85f * maxSpeed, 1.1f * maxSpeed);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    [InlineData(7, 3)]
    public void Statistics_at_chosen_levels_equal_what_the_save_record_gives_at_those_levels(int number, int level)
    {
        var f = new VehicleFixture();
        // All four upgrades share one level, which AtLevels below receives four times.
        f.Upgrade(number, level);
        var saved = VehicleStats.FromSave(f.Data, number);
        var direct = VehicleStats.AtLevels(number, level, level, level, level);
        Assert.Equal(
            (saved.MaxSpeed, saved.TorqueLowSpeed, saved.TorqueHighSpeed, saved.BaseHealth, saved.ArmorPoints, saved.MaxShield, saved.ArmorLevel, saved.WeaponLevel, saved.MaxGrade),
            (direct.MaxSpeed, direct.TorqueLowSpeed, direct.TorqueHighSpeed, direct.BaseHealth, direct.ArmorPoints, direct.MaxShield, direct.ArmorLevel, direct.WeaponLevel, direct.MaxGrade));
        Assert.Equal(new[] { saved.RearArmorSprite, saved.MiddleArmorSprite, saved.FrontArmorSprite, saved.WheelSprite, saved.GunSprite },
            new[] { direct.RearArmorSprite, direct.MiddleArmorSprite, direct.FrontArmorSprite, direct.WheelSprite, direct.GunSprite });
        // Only the row at level 3 expects the top grade; levels 0 and 2 must not have it.
        Assert.Equal(level == 3, direct.MaxGrade);
    }
}
