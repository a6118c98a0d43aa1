/*
 * Puts track props and specials built from the content's templates in the way of cars and checks
 * that each reacts once, however many bodies touch it. Most tests work on a ShootingRange: Prop
 * instantiates a template, Car places a Rammer over it, a few ticks let the contacts arrive, and
 * the Rammer's Hits and Extras show what reached it. Away and Back end a contact and make a new
 * one. The coin box test needs a real race from RaceFixture, since the controller keeps the pickup
 * count.
 */
using System.Numerics;
using Decor;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Settings.GameData;
using Hillfire.Game.Race;
using Hillfire.Game.Tests.Weapons;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Tests.Race;

/// <summary>
/// The track props and the specials as the content builds them, met by a car of two bodies (a
/// chassis and a wheel, each its own contact): boxes open once per car, crates go off once,
/// stacks throw their parts, mines lie on the road and spare their owner, small cars run out.
/// </summary>
public class PropTests
{
    /// <summary>A car of two bodies on the vehicles' layer that records what reaches it.</summary>
    public sealed class Rammer : Behaviour, ITarget, IVehicle
    {
        public int TargetId;
        public readonly List<(float Damage, int From, Ammo.AmmoTypes Kind)> Hits = new();
        public int Extras;
        public Transform TargetTransform => Transform;
        public Vector2 Position => Transform.Position;
        public int Id => TargetId;
        public bool IsAlive => true;
        /// <summary>
        /// Writes are dropped, so nothing a prop does can take the car out of play.
        /// </summary>
        public bool IsAvailable { get => true; set { } }
        public void Damage(float damage, int id, Ammo.AmmoTypes ammoType) => Hits.Add((damage, id, ammoType));
        /// <summary>
        /// Counts the calls and ignores the amounts, because the tests ask how often a box was
        /// opened and not what it gave.
        /// </summary>
        public void ApplyExtras(float ammo, float armor, float car, float mina) => Extras++;
    }

    /// <summary>
    /// Both bodies have no gravity and share one negative collision group, so the overlapping
    /// chassis and wheel do not push each other apart and cars placed on the same spot pass through
    /// one another. The id is what boxes and mines use to tell cars apart.
    /// </summary>
    private static Rammer Car(ShootingRange r, Vector2 at, int id)
    {
        var layer = RaceLayers.LayerOf(r.Runtime, RaceLayers.Vehicle);
        var o = new SceneObject(r.Runtime, "Car" + id) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<RigidBody>(b => { b.GravityScale = 0f; b.CollisionGroup = -7; });
        o.AddComponent<BoxCollider>(b => b.Size = new Vector2(2f, 0.8f));
        var wheel = o.CreateChild("Wheel", new Vector2(0.6f, -0.3f));
        wheel.Layer = layer;
        wheel.AddComponent<RigidBody>(b => { b.GravityScale = 0f; b.CollisionGroup = -7; });
        wheel.AddComponent<CircleCollider>(c => c.Radius = 0.4f);
        return o.AddComponent<Rammer>(c => c.TargetId = id);
    }

    /// <summary>
    /// A template that cannot be built fails here at once, but a missing component comes back as
    /// null despite the !, and fails where the test first uses it.
    /// </summary>
    private static T Prop<T>(ShootingRange r, string template, Vector2 at) where T : Component =>
        r.Runtime.Instantiate(template, at)!.GetComponentInChildren<T>(true)!;

    /// <summary>
    /// Lifts the car 40 units clear and ticks so that its contacts end. Without this, Back would
    /// only continue the old contact and not count as a second meeting.
    /// </summary>
    private static void Away(ShootingRange r, Rammer car)
    {
        car.Transform.Position += new Vector2(0f, 40f);
        r.Tick(6);
    }

    private static void Back(ShootingRange r, Rammer car, Vector2 at)
    {
        car.Transform.Position = at;
        r.Tick(6);
    }

    [Fact]
    public void A_coin_box_pays_the_player_once_for_all_its_bodies_and_opponents_pass_through_coin_boxes()
    {
        var fx = new RaceFixture();
        var lc = fx.Build(level: 0, spawnXs: new[] { 0f, 10f });
        var layer = RaceLayers.LayerOf(fx.Runtime, RaceLayers.Vehicle);
        var player = lc.Player!;
        player.SceneObject.SetLayerRecursively(layer);
        // A second solid body part, touching the box in the same step as the chassis.
        var bumper = player.SceneObject.CreateChild("Bumper", new Vector2(0.8f, 0f));
        bumper.Layer = layer;
        bumper.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.5f, 0.5f));
        var opponent = lc.AiVehicles[0];
        opponent.SceneObject.SetLayerRecursively(layer);
        // The boxes are created right on top of the cars, so they touch in the next step and
        // nobody has to drive.
        var mine = fx.Runtime.Instantiate("MoneyBox", player.Transform.Position)!.GetComponent<MoneyBox>()!;
        var theirs = fx.Runtime.Instantiate("MoneyBox", opponent.Transform.Position)!.GetComponent<MoneyBox>()!;
        fx.Run(0.2);
        // Chassis and bumper both touch the box, so paying per contact would show 2 pickups and
        // twice the level's PickUp value.
        Assert.Equal((1, LevelSettings.Instance.Levels[0].PickUp), (lc.Pickups, lc.PickedUpValue));
        Assert.True(mine.Taken);
        Assert.False(theirs.Taken);
    }

    [Fact]
    public void An_opponent_through_a_player_only_box_is_recorded_and_never_opens_it_later_and_a_car_opens_a_box_once()
    {
        using var r = new ShootingRange();
        var at = new Vector2(10f, 3f);
        var box = Prop<SpecialBox>(r, "ItemBox", at);
        box.Bot = false;
        var opponent = Car(r, at, 41);
        r.Tick(6);
        // Passing through a closed box still stores the car's id, and that is what keeps it from
        // opening the box later.
        Assert.Equal(new[] { 41 }, box.VehiclesId);
        Assert.Equal(0, opponent.Extras);

        // Opponents may open it now, but this one has been through it already.
        box.Bot = true;
        Away(r, opponent);
        Back(r, opponent, at);
        Assert.Equal(0, opponent.Extras);

        // Another car meets it with both its bodies in one step: one draw.
        var other = Car(r, at, 42);
        r.Tick(6);
        Assert.Equal(1, other.Extras);
        Away(r, other);
        Back(r, other, at);
        Assert.Equal(1, other.Extras);
        // Each id is stored once, although both cars came through twice and with two bodies.
        Assert.Equal(new[] { 41, 42 }, box.VehiclesId);
    }

    [Fact]
    public void A_crate_shot_to_exactly_zero_goes_off_once_and_stays_a_target_that_is_no_longer_alive()
    {
        using var r = new ShootingRange();
        var crate = Prop<TntBox>(r, "TntBox", new Vector2(10f, 0.5f));
        r.Tick();
        Assert.Contains(crate, r.Race.Targets);
        crate.Damage(crate._maxHealth / 2f, 7, Ammo.AmmoTypes.Bullet);
        Assert.True(crate.IsAlive);
        // Two exact halves bring the health to zero and not below it, so this catches a check that
        // waits for a negative value.
        crate.Damage(crate._maxHealth / 2f, 7, Ammo.AmmoTypes.Bullet);
        Assert.False(crate.IsAlive);
        Assert.Equal(1, r.Race.Explosions);

        // More shots, and a car driving into what is left: nothing more.
        crate.Damage(50f, 7, Ammo.AmmoTypes.Rocket);
        var car = Car(r, crate.Position, 3);
        r.Tick(6);
        Assert.Equal(1, r.Race.Explosions);
        Assert.Empty(car.Hits);
        // The crate stays listed after it has gone off, so code that walks Targets must ask
        // IsAlive as well.
        Assert.Contains(crate, r.Race.Targets);
    }

    [Fact]
    public void A_rammed_crate_deals_its_damage_to_the_rammer_once_and_a_shot_in_the_same_moment_changes_nothing()
    {
        using var r = new ShootingRange();
        var crate = Prop<TntBox>(r, "TntBox", new Vector2(10f, 0.5f));
        r.Tick();
        var car = Car(r, crate.Position + new Vector2(0f, 0.2f), 3);
        r.Tick(6);
        // Both bodies of the car overlap the crate, yet one hit may arrive. It carries the crate's
        // own object id and the Undefined kind, since no shooter is behind it.
        var hit = Assert.Single(car.Hits);
        Assert.Equal((crate._damage, crate.SceneObject.Id, Ammo.AmmoTypes.Undefined), hit);
        crate.Damage(100f, 7, Ammo.AmmoTypes.Bullet);
        Assert.Equal(1, r.Race.Explosions);
        Assert.True(crate.Exploded);
    }

    [Fact]
    public void A_stack_hit_by_a_nearly_standing_car_still_throws_every_part_at_twelve_along_the_car_plus_its_push()
    {
        using var r = new ShootingRange();
        var stack = Prop<DecorStack>(r, "DecorStack", new Vector2(10f, 0f));
        r.Tick();
        Assert.All(stack.Parts, p => Assert.False(p.Body!.Simulated));
        // A speed of 20 comes out as 24, a factor of 1.2, but 0.5 comes out as 12 and not 0.6, so
        // slow hits are raised to a minimum. A zero velocity has no direction and stays zero.
        Assert.Equal(new Vector2(12f, 0f), DecorStack.Throw(new Vector2(0.5f, 0f)));
        Assert.Equal(Vector2.Zero, DecorStack.Throw(Vector2.Zero));
        Assert.Equal(new Vector2(0f, -24f), DecorStack.Throw(new Vector2(0f, -20f)));

        stack.Scatter(new Vector2(0.5f, 0f), r.Runtime.Random);
        foreach (var part in stack.Parts)
        {
            Assert.True(part.Body!.Simulated);
            // Taking away the throw shared by all parts leaves this part's own push, which must be
            // a whole number from 5 to 14 along its Outward direction. No frame has run since
            // Scatter, so LocalPosition is still the place it was thrown from.
            var push = part.Body.Velocity - new Vector2(12f, 0f);
            var o = DecorStack.Outward(part.Transform.LocalPosition);
            var k = push.Length();
            Assert.InRange(k, 5f - 0.001f, 14f + 0.001f);
            Assert.Equal(MathF.Round(k), k, 3);
            Assert.True(Vector2.Distance(push, o * k) < 0.001f, part.SceneObject.Name + " is pushed off its line");
            Assert.InRange(part.Body.AngularVelocity, -100f, 99f);
        }
        Assert.All(stack.SceneObject.GetComponentsInChildren<Collider>(true),
            c => Assert.Equal(RaceLayers.LayerOf(r.Runtime, RaceLayers.CollisedDecor), c.SceneObject.Layer));

        // A second car changes nothing.
        var before = stack.Parts.Select(p => p.Body!.Velocity).ToArray();
        stack.Scatter(new Vector2(30f, 0f), r.Runtime.Random);
        Assert.Equal(before, stack.Parts.Select(p => p.Body!.Velocity).ToArray());
    }

    [Fact]
    public void A_mine_lies_on_the_road_spares_its_dropper_goes_off_once_under_another_car_and_is_not_laid_over_a_gap()
    {
        using var r = new ShootingRange();
        var mine = Prop<Mina>(r, "Mina", new Vector2(0f, -30f));
        Assert.True(mine.Spawn(1, new Vector2(20f, 3f)));
        Assert.True(mine.InUse);
        var half = mine.GetComponent<BoxCollider>()!.Size.Y / 2f;
        // The road's surface is at height 0, so a mine lying on it has its centre half its own
        // height above, although it was dropped from 3.
        Assert.True(Vector2.Distance(new Vector2(20f, half), mine.Transform.Position) < 0.001f);

        var owner = Car(r, mine.Transform.Position + new Vector2(0f, 0.3f), 1);
        r.Tick(6);
        Assert.True(mine.InUse);
        Assert.Empty(owner.Hits);

        var victim = Car(r, mine.Transform.Position + new Vector2(0f, 0.3f), 2);
        r.Tick(6);
        // The damage is credited to car 1, which laid the mine. The owner is still standing on it
        // at this moment and is spared again.
        Assert.Equal((mine.Damage, 1, Ammo.AmmoTypes.Mina), Assert.Single(victim.Hits));
        Assert.False(mine.InUse);
        Assert.False(mine.SceneObject.ActiveSelf);
        Assert.Equal(1, r.Race.Explosions);

        // The road ends at x = 200: no road below, so nothing is laid and the spent mine stays put away.
        Assert.False(mine.Spawn(1, new Vector2(260f, 3f)));
        Assert.False(mine.InUse);
        Assert.False(mine.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_small_car_that_meets_nobody_goes_off_when_its_life_is_up_and_never_runs_above_its_top_speed()
    {
        using var r = new ShootingRange();
        // Lengthens the flat road beyond its end at 200, so that the car uses up its life driving
        // and does not drop off the edge.
        r.Fixture.AddRoad(_ => 0f, 200f, 3200f);
        var car = Prop<SmallCar>(r, "SmallCar", new Vector2(0f, -30f));
        car.Spawn(1, new Vector2(0f, 1f), new Vector2(120f, 0f));
        var body = car.GetComponent<RigidBody>()!;
        var top = 0f;
        var seconds = 0.0;
        // The limit of 40 seconds ends the loop if the car never goes off, so the test fails on
        // InUse and does not hang.
        while (car.InUse && seconds < 40.0)
        {
            r.Tick();
            seconds += ShootingRange.Frame;
            top = MathF.Max(top, body.Velocity.Length());
        }
        Assert.False(car.InUse);
        Assert.InRange(seconds, car._lifeTime - 0.1, car._lifeTime + 0.1);
        // Held to its top speed every step; within a step gravity and the wheels may add a touch.
        Assert.InRange(top, 1f, SmallCar.MaxSpeed * 1.01f);
        Assert.Equal(1, r.Race.Explosions);
        Assert.True(body.Transform.Position.X > 100f, "it drove off along the road");
    }
}
