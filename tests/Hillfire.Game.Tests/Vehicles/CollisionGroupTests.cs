/*
 * Drops whole vehicles onto a flat road and checks their collision groups by outcome as well as by
 * number. Two vehicles need different negative groups and must stack or push apart; one vehicle
 * shares a single group across its bodies, so armor plates knocked loose inside the hull must fall
 * through it.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

public class CollisionGroupTests
{
    [Fact]
    public void Two_vehicles_collide_with_each_other()
    {
        var f = new VehicleFixture(_ => 0f, withSave: false);
        using var race = new RecordingRace();
        // Both start at the same x with input off, one 2.4 units above the other, so the upper one
        // can only come down onto the lower.
        var below = f.Spawn(0, new Vector2(0f, 1.6f), VehicleStats.AtLevels(0, 0, 0, 0, 0), enable: false);
        var above = f.Spawn(0, new Vector2(0f, 4f), VehicleStats.AtLevels(0, 0, 0, 0, 0), enable: false);
        f.Run(2f);
        Assert.True(below.Core.Parts.CollisionGroup < 0 && above.Core.Parts.CollisionGroup < 0);
        Assert.NotEqual(below.Core.Parts.CollisionGroup, above.Core.Parts.CollisionGroup);
        // The upper one lands on the lower one instead of falling through it to the road.
        Assert.True(above.Chassis!.Position.Y > below.Chassis!.Position.Y + 0.4f || MathF.Abs(above.Chassis.Position.X - below.Chassis.Position.X) > 1f,
            $"upper chassis at {above.Chassis.Position}, lower at {below.Chassis.Position}");
    }

    [Fact]
    public void A_vehicle_never_collides_with_its_own_parts()
    {
        var f = new VehicleFixture(_ => 0f, withSave: false);
        using var race = new RecordingRace();
        var v = f.Spawn(0, new Vector2(0f, 1.6f), VehicleStats.AtLevels(0, 0, 0, 0, 3), enable: false);
        f.Run(1f);
        var group = v.Core.Parts.CollisionGroup;
        Assert.All(v.SceneObject.GetComponentsInChildren<RigidBody>(true), b => Assert.Equal(group, b.CollisionGroup));

        // Knocked off inside the hull, the plates and the wreck fall out through the vehicle without touching it.
        var vehicleLayer = 1 << RaceLayers.LayerOf(f.Runtime, RaceLayers.Vehicle);
        // A hit of exactly the full armor leaves none, which is what frees all three plates;
        // without loose plates the touch check below would prove nothing.
        v.Damage(v.MaxArmor, 0, Ammo.AmmoTypes.Undefined);
        var plates = new[] { v.RearArmor!, v.MiddleArmor!, v.FrontArmor! };
        Assert.All(plates, p => Assert.False(p.IsConnected));
        var touched = false;
        // Sampled during the run and accumulated, so a contact lasting one frame still fails the
        // test.
        f.Run(0.5f, () => touched |= plates.Any(p => p.GetComponent<Collider>()!.IsTouchingLayers(vehicleLayer)));
        Assert.False(touched, "a loose plate touched its own vehicle");
        Assert.InRange(v.Chassis!.AngularVelocity, -5f, 5f);
    }
}
