/*
 * Follows the pieces attached to a vehicle: body parts that drop off and return, wheel dust, and
 * the shadow on the road. A part leaves when the value passed to Discard reaches its threshold,
 * and Damage drives this for the whole vehicle. The damage tests spawn with input off, high above
 * an empty world, so that nothing but the test's own hits loosens a part.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

public class VehiclePartTests
{
    [Fact]
    public void A_part_falls_off_at_its_threshold_once_and_comes_back_on_restore()
    {
        var f = new VehicleFixture();
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0f, 100f), enable: false);
        f.Run(1 / 60f);
        var part = v.RearBumper!;
        var home = part.Transform.LocalPosition;
        // The rear bumper's limit is three quarters of full health and is inclusive: 0.01 above it
        // holds, the exact value drops the part.
        var threshold = 0.75f * v.MaxHealth;

        part.Discard(threshold + 0.01f);
        Assert.True(part.IsConnected);
        part.Discard(threshold);
        Assert.False(part.IsConnected);
        // A dropped part leaves the vehicle's hierarchy and its collider turns solid; Restore has
        // to undo both.
        Assert.Null(part.Transform.Parent);
        Assert.False(part.GetComponent<Collider>()!.IsTrigger);
        f.Run(0.5f);
        var loose = part.Transform.Position;
        // Even a value far below the threshold must leave an already loose part where it is.
        part.Discard(0f);
        Assert.Equal(loose, part.Transform.Position);

        part.Restore();
        Assert.True(part.IsConnected);
        Assert.Same(v.Transform, part.Transform.Parent);
        Assert.Equal(home, part.Transform.LocalPosition);
        Assert.True(part.GetComponent<Collider>()!.IsTrigger);
        Assert.False(part.GetComponent<RigidBody>()!.Simulated);
    }

    [Fact]
    public void Armor_plates_fall_off_rear_to_front_as_the_armor_goes_then_the_bumpers_and_door()
    {
        var f = new VehicleFixture();
        using var race = new RecordingRace();
        // Level 3 is set before Spawn, since Init reads the statistics; the plates can only go one
        // by one if there is armor to lose.
        f.Upgrade(0, 3);
        var v = f.Spawn(0, new Vector2(0f, 100f), enable: false);
        f.Run(1 / 60f);
        Assert.True(v.MaxArmor > 0f);
        var order = new[] { v.RearArmor!, v.MiddleArmor!, v.FrontArmor!, v.RearBumper!, v.Door!, v.FrontBumper! };
        var quarterArmor = v.MaxArmor / 4f;
        var quarterHealth = v.MaxHealth / 4f;
        for (var i = 0; i < order.Length; i++)
        {
            // Hits 1 to 3 leave 3/4, 1/2 and 1/4 of the armor. Hit 4 takes the last quarter
            // together with a quarter of the health, and hits 5 and 6 bring health to 1/2 and 1/4,
            // so the vehicle survives.
            v.Damage(i < 3 ? quarterArmor : i == 3 ? quarterArmor + quarterHealth : quarterHealth, 0, Ammo.AmmoTypes.Undefined);
            for (var j = 0; j < order.Length; j++)
                Assert.True(order[j].IsConnected == j > i, $"after hit {i + 1}: part {order[j].SceneObject.Name} connected = {order[j].IsConnected}");
        }
        Assert.True(v.IsAlive);
    }

    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 3, true)]
    public void Plates_above_level_0_throw_sparks_and_an_authored_choice_is_kept(bool authored, int level, bool sparks)
    {
        var f = new VehicleFixture();
        var o = new SceneObject(f.Runtime, "Plate");
        var part = o.AddComponent<BodyPart>(p => p.ShowSparksOnDiscart = authored);
        part.Init(null, level);
        Assert.Equal(sparks, part.ShowSparksOnDiscart);
    }

    [Fact]
    public void Only_driving_wheels_on_the_road_show_dust()
    {
        var f = new VehicleFixture(_ => 0f);
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0f, 1.6f));
        var free = v.Wheels[1];
        // Both wheels touch the road, so driving is the only difference set between them.
        free.IsDriving = false;
        f.Run(0.6f);
        Assert.True(v.Wheels[0].IsGrounded() && free.IsGrounded());
        Assert.True(v.Wheels[0].Particles!.IsPlaying);
        Assert.False(free.Particles!.IsPlaying);
    }

    [Theory]
    [InlineData(15f, 0.5f)]
    [InlineData(3f, 0.9f)]
    [InlineData(40f, 0f)]
    public void The_shadow_fades_with_height_over_the_road(float height, float alpha)
    {
        // The sloping road passes through height 0 at x = 0, so the caster's height there is its
        // height over the road. The rows fit 1 - height / 30, held at 0: 15 gives 0.5 and 3 gives
        // 0.9.
        var f = new VehicleFixture(x => 0.1f * x);
        var target = new SceneObject(f.Runtime, "Caster");
        target.Transform.Position = new Vector2(0f, height);
        var shadow = target.CreateChild("Shadow");
        shadow.AddComponent<SpriteRenderer>();
        var s = shadow.AddComponent<CarShadow>();
        f.Run(3 / 60f);
        Assert.Equal(alpha, s.Alpha, 2);
        if (alpha > 0f)
        {
            Assert.Equal(0f, shadow.Transform.Position.Y, 2);
            // The shadow lies along the road: a slope of 0.1 is about 5.7 degrees.
            Assert.Equal(MathF.Atan2(0.1f, 1f) * 180f / MathF.PI, shadow.Transform.Rotation, 1);
        }
    }
}
