using System.Numerics;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;
using Hillfire.Game.Tests.Weapons;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>The final boss from its real template: its rear wheel's belt, the roof rescue, its hit points and its tail guns.</summary>
public class FinalBossTests
{
    private static FinalBossVehicle Boss(ShootingRange range, Vector2 at, float rotation = 0f)
    {
        range.Runtime.MakeCurrent();
        var o = range.Runtime.Instantiate(FinalBossTemplate.TemplateName, at, rotation)!;
        var boss = o.GetComponent<FinalBossVehicle>()!;
        boss.Init();
        return boss;
    }

    [Theory]
    [InlineData(0f, 1f)]          // at rest the belt still creeps on once a second
    [InlineData(2000f, 12.5f)]
    [InlineData(-2000f, 12.5f)]   // rolling back counts the same
    [InlineData(9000f, 24f)]      // full rate from 4000 degrees a second on
    public void The_rear_belt_runs_at_a_frame_rate_set_by_the_wheel_spin_after_its_first_frame_change(float spin, float rate)
    {
        var fx = new VehicleFixture();
        var wheel = new SceneObject(fx.Runtime, "Wheel");
        var body = wheel.AddComponent<RigidBody>(b => { b.GravityScale = 0f; b.AngularDrag = 0f; });
        wheel.AddComponent<CircleCollider>(c => c.Radius = 1f);
        var belt = new SceneObject(fx.Runtime, "Belt");
        var frames = new Sprite?[] { new Sprite("A", Vector2.One, Vector2.Zero), new Sprite("B", Vector2.One, Vector2.Zero), new Sprite("C", Vector2.One, Vector2.Zero) };
        var renderer = belt.AddComponent<SpriteRenderer>();
        var rear = belt.AddComponent<BossRearWheel>(w =>
        {
            w.MainWheelBody = body;
            w.MainWheelTransform = wheel.Transform;
            w.BackSpriteRenderer = renderer;
            w.Sprites = frames;
        });
        fx.Runtime.Tick(1 / 60.0);
        body.AngularVelocity = spin;

        Assert.Equal(12f, rear.FramePerSecond);   // the authored rate until the first change
        fx.Run(0.1f);                              // the first change falls after 1/12 s
        Assert.NotEqual(0, rear.CurrentSprite);
        Assert.Equal(rate, rear.FramePerSecond, 2);
        Assert.Same(frames[rear.CurrentSprite], renderer.Sprite);
    }

    [Fact]
    public void On_its_roof_for_a_second_the_boss_is_lifted_five_metres_upright_and_at_rest_and_loses_nothing()
    {
        using var range = new ShootingRange();
        var boss = Boss(range, new Vector2(0f, 3.2f), rotation: 180f);
        boss.EnableInput = true;
        var health = boss.Health + boss.Armor;
        using var log = Log.Capture();

        Vector2? before = null, after = null;
        var roofTime = 0f;
        var previous = boss.Transform.Position;
        for (var i = 0; i < 240 && after == null; i++)
        {
            range.Tick();
            if (log.Texts.Any(t => t.Contains("set back on its wheels")))
            {
                before = previous;
                after = boss.Transform.Position;
            }
            roofTime = MathF.Max(roofTime, boss.TimeOnRoof);
            previous = boss.Transform.Position;
        }

        Assert.NotNull(after);
        Assert.InRange(roofTime, FinalBossVehicle.RoofTimeLimit, FinalBossVehicle.RoofTimeLimit + 0.05f);
        Assert.Equal(before!.Value.X, after!.Value.X, 1);
        Assert.Equal(before.Value.Y + FinalBossVehicle.RestoreLift, after.Value.Y, 1);
        Assert.Equal(0f, Hillfire.Game.Data.CustomOperations.ToRange(boss.Transform.Rotation), 1);
        Assert.Equal(Vector2.Zero, boss.Chassis!.Velocity);
        Assert.Equal(0f, boss.Chassis.AngularVelocity);
        Assert.True(boss.IsAlive && boss.SceneObject.ActiveSelf);
        Assert.Equal(health, boss.Health + boss.Armor);
        Assert.Empty(range.Race.Finishes);

        // Lifted clear of the road, the time on the roof starts again from nothing.
        range.Tick(2);
        Assert.Equal(0f, boss.TimeOnRoof);
    }

    [Theory]
    [InlineData(true, 1)]     // the player's last hit is the player's kill
    [InlineData(false, 0)]    // a crate or a mine that is no vehicle's ends it all the same, and nobody's kill
    public void Hits_wear_the_armor_then_the_health_and_the_destruction_ends_the_race_with_the_player_first_once(bool byPlayer, int kills)
    {
        using var range = new ShootingRange();
        var player = range.Fixture.Spawn(0, new Vector2(-20f, 1f));
        range.Race.Player = player;
        var crate = range.Target(new Vector2(-10f, 0.5f), id: 987654);
        var boss = Boss(range, new Vector2(0f, FinalBossTemplate.GroundBelow + 0.1f));
        var source = byPlayer ? player.Id : crate.Id;

        boss.Damage(FinalBossTemplate.MaxArmor - 10f, source, Ammo.AmmoTypes.Undefined);
        Assert.Equal(10f, boss.Armor, 3);
        Assert.Equal(FinalBossTemplate.MaxHealth, boss.Health);
        Assert.Equal((FinalBossTemplate.MaxHealth + 10f) / (FinalBossTemplate.MaxHealth + FinalBossTemplate.MaxArmor), boss.HealthLeft(), 3);
        boss.Damage(30f, source, Ammo.AmmoTypes.Undefined);
        Assert.Equal(0f, boss.Armor);
        Assert.Equal(FinalBossTemplate.MaxHealth - 20f, boss.Health, 3);
        Assert.Empty(range.Race.Finishes);

        boss.Damage(10000f, source, Ammo.AmmoTypes.Undefined);
        Assert.Equal(new[] { (1, false) }, range.Race.Finishes);
        Assert.Equal(kills, range.Race.Kills);
        Assert.True(boss.Destroyed);
        Assert.False(boss.IsAlive);
        Assert.False(boss.SceneObject.ActiveSelf);
        Assert.True(range.Race.Explosions > 0);

        // A wreck takes no more hits and ends nothing a second time.
        boss.Damage(50f, player.Id, Ammo.AmmoTypes.Bullet);
        Assert.Single(range.Race.Finishes);
        Assert.Equal(kills, range.Race.Kills);
    }

    [Theory]
    [InlineData("TntBox")]   // a crate the boss drives into
    [InlineData("Mina")]     // a mine an opponent laid on the road
    public void A_crate_or_a_foreign_mine_that_finishes_the_worn_boss_ends_the_race_once_and_counts_no_kill(string what)
    {
        using var range = new ShootingRange();
        var player = range.Fixture.Spawn(0, new Vector2(-40f, 1f));
        range.Race.Player = player;
        const int opponent = 4242;
        var at = new Vector2(45f, 0f);
        if (what == "TntBox") range.Runtime.Instantiate("TntBox", at + new Vector2(0f, 0.5f));
        else Assert.True(range.Runtime.Instantiate("Mina", new Vector2(0f, -30f))!.GetComponent<Mina>()!.Spawn(opponent, at + new Vector2(0f, 3f)));
        range.Tick();

        // Worn down to its last point by hits that were nobody's kill, then driven into the prop.
        var boss = Boss(range, new Vector2(20f, FinalBossTemplate.GroundBelow + 0.1f));
        boss.Damage(FinalBossTemplate.MaxArmor + FinalBossTemplate.MaxHealth - 1f, opponent, Ammo.AmmoTypes.Undefined);
        Assert.True(boss.IsAlive);
        boss.EnableInput = true;
        for (var i = 0; i < 600 && range.Race.Finishes.Count == 0; i++) range.Tick();

        Assert.True(boss.Destroyed, "the " + what + " never reached the boss");
        Assert.Equal(new[] { (1, false) }, range.Race.Finishes);
        Assert.Equal(0, range.Race.Kills);
        range.Tick(30);
        Assert.Single(range.Race.Finishes);
    }

    [Fact]
    public void The_tail_guns_see_only_what_is_behind_them_at_any_angle_and_drop_a_car_that_has_got_past()
    {
        using var range = new ShootingRange();
        var boss = Boss(range, new Vector2(0f, FinalBossTemplate.GroundBelow + 0.1f));
        boss.EnableWeapon();
        var launchers = boss.VehicleGuns.Where(g => g is Boss_RocketLaucher or Boss_GrenadeLaucher).ToList();
        Assert.Equal(2, launchers.Count);

        var behind = range.Target(new Vector2(-14f, 1f), id: 11);
        var above = range.Target(new Vector2(-8f, 16f), id: 12);   // steeply above and behind: no cone limits it
        var ahead = range.Target(new Vector2(12f, 1f), id: 13);
        foreach (var gun in launchers)
        {
            above.Alive = false;
            gun.UpdateTarget();
            Assert.Same(behind, gun.Target);
            above.Alive = true;
            behind.Alive = false;
            gun.UpdateTarget();
            Assert.Same(above, gun.Target);
            behind.Alive = true;
        }

        // Both cars overtake: the one level with the boss's middle is past both tail guns, as is the one ahead.
        behind.Transform.Position = new Vector2(0.5f, 1f);
        above.Transform.Position = new Vector2(20f, 16f);
        foreach (var gun in launchers)
        {
            gun.UpdateTarget();
            Assert.False(gun.HasTarget, gun.GetType().Name + " still aims at " + gun.Target?.Id);
        }
        Assert.NotSame(ahead, launchers[0].Target);
    }

    [Fact]
    public void The_boss_guns_hold_ten_thousand_whatever_the_level_and_the_minigun_never_spends_any()
    {
        using var range = new ShootingRange();
        var boss = Boss(range, new Vector2(0f, FinalBossTemplate.GroundBelow + 0.1f));
        foreach (var gun in boss.VehicleGuns)
        {
            gun.Init(boss.Id, 7);
            Assert.Equal(10000f, gun.AmmoMagSize);
            Assert.Equal(10000f, gun.AmmoLeft);
        }
        var minigun = boss.VehicleGuns.OfType<Boss_Minigun>().Single();
        boss.EnableWeapon();
        range.Target(new Vector2(15f, 3.5f), id: 21);
        boss.EnableInput = true;
        range.Tick(60);
        var first = minigun.ShotsFired;
        range.Tick(600);
        // Ten seconds on it still fires at its cadence, and the magazine is where it started.
        Assert.True(first > 0, "the minigun never fired");
        Assert.InRange(minigun.ShotsFired - first, (int)(10f / minigun.ShootDelay) - 2, (int)(10f / minigun.ShootDelay) + 2);
        Assert.Equal(10000f, minigun.AmmoLeft);
    }
}
