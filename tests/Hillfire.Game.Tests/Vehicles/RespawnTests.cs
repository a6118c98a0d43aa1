/*
 * Checks where and when a player vehicle returns after it is destroyed or has slipped under the
 * road. The theory asks GetRespawnPoint directly on several road shapes; the other tests spawn a
 * car, kill or displace it, let the simulation run and look at its position and state. A recording
 * race is set up before the car in those tests. Times are bracketed from both sides, so a respawn
 * that comes too early fails just like a late one.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

public class RespawnTests
{
    /// <summary>
    /// None has no case in the switch below, so the fixture stays without a road.
    /// </summary>
    public enum Ground { Flat, FlatWithCeiling, Slope, Steep, None }

    [Theory]
    // Halfway between the lowest road above (or y + 10) and the highest road below (or y − 10).
    [InlineData(Ground.Flat, 3f, 6.5f, 0f)]
    [InlineData(Ground.FlatWithCeiling, 3f, 4f, 0f)]
    [InlineData(Ground.Slope, 8f, 11.75f, 26.565f)]
    [InlineData(Ground.Steep, 25f, 28.5f, 45f)]
    [InlineData(Ground.None, 3f, 3f, 0f)]
    public void Respawn_point_lies_between_floor_and_ceiling_on_the_slope(Ground ground, float y, float expectedY, float expectedAngle)
    {
        var f = new VehicleFixture();
        switch (ground)
        {
            case Ground.Flat: f.AddRoad(_ => 0f, -40, 40); break;
            case Ground.FlatWithCeiling: f.AddRoad(_ => 0f, -40, 40); f.AddRoad(_ => 8f, -40, 40); break;
            case Ground.Slope: f.AddRoad(x => 0.5f * x, -40, 40); break;
            case Ground.Steep: f.AddRoad(x => 2f * x, -40, 40); break;
        }
        f.Run(1 / 60f);
        var p = PlayerVehicle.GetRespawnPoint(new Vector2(10f, y), out var angle);
        Assert.Equal(10f, p.X);
        // On Slope the upper bound is 8 + 10 = 18 and the floor 5.5, which gives 11.75. That floor
        // is the road's height at x = 11, not the 5 at x = 10; Steep agrees with 35 and 22, giving
        // 28.5. With no road the bounds are 13 and -7, which leaves y at 3.
        Assert.Equal(expectedY, p.Y, 2);
        // Slope gives the arctangent of 0.5, 26.565 degrees. Steep would be about 63.4, but 45 is
        // expected, so the angle is capped.
        Assert.Equal(expectedAngle, angle, 2);
    }

    [Fact]
    public void A_car_that_slipped_under_the_road_is_put_back_on_it_at_rest()
    {
        var f = new VehicleFixture(_ => 0f);
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0f, 1.2f));
        f.Run(1f);
        // Under the road, falling: nothing but this rescue would ever bring it back.
        v.Transform.Position = new Vector2(5f, -3f);
        f.Run(4f);
        Assert.InRange(v.Transform.Position.Y, 0f, 3f);
        Assert.True(v.IsAlive && v.SceneObject.ActiveSelf);
        Assert.True(v.Transform.Position.X < 60f, "it drove on from the place it left the road, not from far away");
    }

    [Fact]
    public void Outside_a_zone_the_vehicle_comes_back_a_second_later_over_the_road_with_full_hit_points()
    {
        var f = new VehicleFixture(_ => 0f);
        using var race = new RecordingRace();
        using var log = Log.Capture();
        var v = f.Spawn(0, new Vector2(10f, 1.6f));
        f.Run(0.5f);
        // Some damage first, or the full hit points after the respawn would prove nothing.
        v.Damage(30f, 0, Ammo.AmmoTypes.Undefined);
        Assert.True(v.Health + v.Armor < v.MaxHealth + v.MaxArmor);
        var at = v.Transform.Position;
        v.Kill();
        Assert.False(v.SceneObject.ActiveSelf);
        // The wreck flies on by itself under the scene root.
        Assert.True(v.DeadBody!.SceneObject.ActiveSelf);
        Assert.Null(v.DeadBody.Transform.Parent);
        f.Run(0.9f);
        Assert.False(v.SceneObject.ActiveSelf);
        // Brackets the delay: still gone 0.9 s after the kill, back by 1.1 s.
        f.Run(0.2f);
        Assert.True(v.SceneObject.ActiveSelf);
        // Over the same spot; the chassis kept its speed for the frames since the respawn.
        Assert.InRange(v.Transform.Position.X, at.X - 0.1f, at.X + 1f);
        // Halfway between the road at 0 and ten above the place of the kill: from a height of 1.2
        // that is 5.6, with 1 either way for the fall since then.
        Assert.InRange(v.Transform.Position.Y, (at.Y + 10f) / 2f - 1f, (at.Y + 10f) / 2f + 1f);
        Assert.Equal(v.MaxHealth, v.Health);
        Assert.Equal(v.MaxArmor, v.Armor);
        // It falls back onto the road and drives on.
        f.Run(3f);
        Assert.True(v.AnyWheelGrounded);
        Assert.True(v.Transform.Position.X > at.X + 5f);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Inside_a_zone_the_vehicle_comes_back_at_the_zone_point_upright()
    {
        var f = new VehicleFixture(x => 0.5f * x);
        using var race = new RecordingRace();
        var zoneObj = new SceneObject(f.Runtime, "Zone")
        {
            Layer = RaceLayers.LayerOf(f.Runtime, RaceLayers.Trigger),
            Tag = RaceLayers.RespawnZoneTag,
        };
        zoneObj.Transform.Position = new Vector2(10f, 6f);
        // Centred on (10, 6), the box reaches from 0 to 20 across and from -4 to 16 up, so the car
        // at (10, 7) is inside.
        zoneObj.AddComponent<BoxCollider>(b => { b.Size = new Vector2(20f, 20f); b.IsTrigger = true; });
        // The offset is local to the zone: (10, 6) plus (-8, -1) is the (2, 5) expected at the
        // end.
        var point = zoneObj.CreateChild("Point", new Vector2(-8f, -1f));
        zoneObj.AddComponent<StandInRespawnZone>(z => z.Point = point.Transform);

        var v = f.Spawn(0, new Vector2(10f, 7f), enable: false);
        f.Run(0.1f);
        v.Kill();
        var frames = 0;
        while (!v.SceneObject.ActiveSelf && frames++ < 120) f.Run(1 / 60f);
        // Sixty frames make the one second, with a little room for rounding. If the car never came
        // back, the loop would stop with frames at 121 and fail here.
        Assert.InRange(frames, 59, 62);
        Assert.Equal(new Vector2(2f, 5f), v.Transform.Position);
        // The road here climbs at about 26.6 degrees, yet the car comes back level: in a zone the
        // slope does not count.
        Assert.Equal(0f, v.Transform.Rotation);
    }
}
