using System.Numerics;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;
using Hillfire.Game.Tests.Vehicles;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Tests.Weapons;

/// <summary>
/// How a gun picks its target from the race's list: the cone and the ring with their exact
/// limits, the nearest (the later one on a tie), never its owner, never a gone target; a disabled
/// gun keeps what it had. Then the magazine rules and the one aim marker, and how a collider is
/// resolved to the vehicle it belongs to.
/// </summary>
public class TargetingTests
{
    /// <summary>A target with settable answers that counts how often it is read.</summary>
    private sealed class Dummy : Behaviour, ITarget
    {
        public int TargetId;
        public bool Alive = true;
        public bool Available = true;
        public int Reads;
        public Transform TargetTransform => Transform;
        public Vector2 Position { get { Reads++; return Transform.Position; } }
        public int Id { get { Reads++; return TargetId; } }
        public bool IsAlive { get { Reads++; return Alive; } }
        public void Damage(float damage, int id, Ammo.AmmoTypes ammoType) { }
        public bool IsAvailable { get { Reads++; return Available && !IsDestroyed; } set => Available = value; }
    }

    private sealed class Range : IDisposable
    {
        public readonly Runtime Rt = new(new RuntimeServices { Resources = new ResourceStore(ResourceStore.FindDefaultRoot()) });
        public readonly RecordingRace Race = new();
        public readonly CountingGun Gun;

        public Range()
        {
            Rt.MakeCurrent();
            // Pivot and muzzle on the gun's own origin, facing +x: distances and angles are measured from (0, 0).
            Gun = new SceneObject(Rt, "Gun").AddComponent<CountingGun>(g => { g.OwnerId = 1; g.IsEnabled = true; });
        }

        public Dummy Add(float x, float y, int id = 100)
        {
            var d = new SceneObject(Rt, "Target" + id) { Transform = { Position = new Vector2(x, y) } }.AddComponent<Dummy>(t => t.TargetId = id);
            Race.Targets.Add(d);
            return d;
        }

        public Dummy? Chosen()
        {
            Gun.UpdateTarget();
            return Gun.HasTarget ? (Dummy)Gun.Target! : null;
        }

        public void Dispose() => Race.Dispose();
    }

    [Theory]
    [InlineData(50f, true)]        // exactly at the far edge of the ring
    [InlineData(50.001f, false)]
    [InlineData(1f, true)]         // exactly at the near edge
    [InlineData(0.999f, false)]    // nearer than the ring, though it is the only one
    public void The_ring_includes_both_of_its_edges_and_nothing_beyond(float distance, bool chosen)
    {
        using var r = new Range();
        var t = r.Add(distance, 0f);
        Assert.Equal(chosen ? t : null, r.Chosen());
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(-25f)]
    public void A_target_exactly_at_the_edge_of_the_cone_is_in_and_a_hair_inside_the_cone_makes_it_out(float degrees)
    {
        using var r = new Range();
        var a = degrees * MathF.PI / 180f;
        var t = r.Add(10f * MathF.Cos(a), 10f * MathF.Sin(a));
        // The limit is the angle as the gun measures it, so the test does not hang on rounding.
        r.Gun.ViewAngle = MathF.Abs(r.Gun.AngleToRight(t.Transform.Position));
        Assert.Same(t, r.Chosen());
        r.Gun.ViewAngle = MathF.BitDecrement(r.Gun.ViewAngle);
        Assert.Null(r.Chosen());
        // Behind the gun is never in view.
        r.Gun.ViewAngle = 30f;
        t.Transform.Position = new Vector2(-10f, 0f);
        Assert.Null(r.Chosen());
    }

    [Fact]
    public void The_nearest_wins_and_on_a_tie_the_later_entry_of_the_list()
    {
        using var r = new Range();
        var far = r.Add(20f, 0f, 101);
        var upper = r.Add(8f, 3f, 102);
        var lower = r.Add(8f, -3f, 103);
        Assert.Same(lower, r.Chosen());
        r.Race.Targets.Remove(lower);
        r.Race.Targets.Insert(0, lower);
        Assert.Same(upper, r.Chosen());
        upper.Alive = false;
        lower.Available = false;
        Assert.Same(far, r.Chosen());
        // The measured distance is that of the last entry that got as far as being measured.
        Assert.Equal(20f, r.Gun.DistanceToTarget, 3);
    }

    [Fact]
    public void The_owner_is_never_its_own_target_and_a_gone_target_is_skipped_unread()
    {
        using var r = new Range();
        var self = r.Add(5f, 0f, id: 1);
        Assert.Null(r.Chosen());
        var other = r.Add(30f, 0f, id: 2);
        Assert.Same(other, r.Chosen());

        var reads = other.Reads;
        r.Rt.Destroy(other.SceneObject);
        r.Rt.Tick(1 / 60.0);
        Assert.Null(r.Chosen());
        Assert.Equal(reads, other.Reads);
        Assert.True(self.Reads > 0);
    }

    [Fact]
    public void A_disabled_gun_keeps_its_target_until_it_looks_again()
    {
        using var r = new Range();
        var t = r.Add(10f, 0f);
        Assert.Same(t, r.Chosen());
        r.Gun.IsEnabled = false;
        t.Transform.Position = new Vector2(500f, 0f);
        r.Gun.UpdateTarget();
        Assert.True(r.Gun.HasTarget);
        Assert.Same(t, r.Gun.GetTarget());
        r.Gun.IsEnabled = true;
        Assert.Null(r.Chosen());
        Assert.Same(t, r.Gun.Target);    // the last choice stays known
        Assert.Null(r.Gun.GetTarget());
    }

    [Fact]
    public void The_player_s_gun_moves_the_one_aim_marker_only_when_its_target_changes()
    {
        using var r = new Range();
        r.Gun.ShowTarget = true;
        var near = r.Add(10f, 0f, 101);
        for (var i = 0; i < 3; i++) r.Gun.UpdateTarget();
        Assert.Equal(new Transform?[] { near.Transform }, r.Race.AimMarks);
        near.Alive = false;
        r.Gun.UpdateTarget();
        r.Gun.UpdateTarget();
        Assert.Equal(new Transform?[] { near.Transform, null }, r.Race.AimMarks);
        // A gun that does not show its target leaves the marker alone.
        r.Gun.ShowTarget = false;
        near.Alive = true;
        r.Gun.UpdateTarget();
        Assert.Equal(2, r.Race.AimMarks.Count);
    }

    [Fact]
    public void The_magazine_is_filled_never_lowered_doubled_by_the_booster_and_spent_one_round_a_shot()
    {
        using var r = new Range();
        var g = r.Gun;
        g.WeaponNum = 0;          // the first model: 12 rounds, 4 more a level
        g.ShootDelay = 0.5f;
        g.Init(7, 2);
        Assert.Equal((7, 20f, 20f), (g.OwnerId, g.AmmoMagSize, g.AmmoLeft));

        g.AmmoLeft = 30f;
        g.RestoreAmmo();
        Assert.Equal(30f, g.AmmoLeft);
        g.RestoreAmmoWithMult2();
        Assert.Equal((1f, 1f), (g.ChargeLevel, g.ExtraChargeLevel));
        g.AmmoLeft = 30f;
        Assert.Equal((1f, 0.5f), (g.ChargeLevel, g.ExtraChargeLevel));

        g.Shoot();
        Assert.Equal((29f, 0.5f, 1), (g.AmmoLeft, g.TimeToShoot, g.Shots));
        g.Shoot();                // cooling down
        Assert.Equal(29f, g.AmmoLeft);
        for (var i = 0; i < 31; i++) r.Rt.Tick(1 / 60.0);
        Assert.True(g.CanShoot);
        g.IsEnabled = false;
        g.Shoot();
        Assert.Equal(29f, g.AmmoLeft);
        g.IsEnabled = true;
        g.AmmoLeft = 0f;
        Assert.False(g.CanShoot);
    }

    [Fact]
    public void A_wheel_or_a_plate_resolves_to_its_vehicle_so_a_shooter_never_hits_its_own_car()
    {
        var fx = new VehicleFixture(road: _ => 0f);
        using var race = new RecordingRace();
        var car = fx.Spawn(0, new Vector2(0, 1.2f));
        var rival = fx.Runtime.Instantiate(OpponentVehicleTemplates.TemplateName(1, "A"), new Vector2(10, 1.2f))!.GetComponent<AIVehicle>()!;
        var wheel = car.Wheels[0].GetComponent<Collider>();
        var plate = car.FrontArmor!.GetComponent<Collider>();
        Assert.Same(car, TargetLookup.TargetOf(wheel));
        Assert.Same(car, TargetLookup.TargetOf(plate));
        Assert.True(TargetLookup.BelongsTo(wheel, car.Id));
        Assert.False(TargetLookup.BelongsTo(wheel, rival.Id));
        Assert.Same(rival, TargetLookup.TargetOf(rival.GetComponentInChildren<Wheel>()!.GetComponent<Collider>()));
        Assert.Null(TargetLookup.TargetOf(fx.Road));
        Assert.Null(TargetLookup.TargetOf(null));
    }
}
