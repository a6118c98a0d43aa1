using System.Numerics;
using Hillfire.Content.Vehicles;
using Hillfire.Engine;
using Hillfire.Game.App.Services;
using Hillfire.Game.Data;
using Hillfire.Game.Tests.Services;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Tests.Vehicles;

/// <summary>
/// The opponent's own rules on its real template: the strength it rolls, the rubber band on its
/// drive, flip requests, the roof timer that only counts on its side or roof, damage, kills and
/// the kill statistics, destruction and the way back, and what a special box gives it.
/// </summary>
public class OpponentTests
{
    private sealed class Track : IDisposable
    {
        public readonly VehicleFixture Fx = new(road: _ => 0f, fromX: -40f, toX: 600f);
        public readonly RecordingRace Race = new() { CurrentLevel = 0 };

        public AIVehicle Opponent(float x, int model = 0, string scheme = "A", int armor = 0, bool enable = true)
        {
            Fx.Runtime.MakeCurrent();
            var ai = Fx.Runtime.Instantiate(OpponentVehicleTemplates.TemplateName(model, scheme), new Vector2(x, 1.2f))!.GetComponent<AIVehicle>()!;
            ai.Init(model, 0, 0, 0, armor);
            ai.EnableInput = enable;
            return ai;
        }

        public PlayerVehicle Player(float x)
        {
            var p = Fx.Spawn(0, new Vector2(x, 1.2f), enable: false);
            Race.Player = p;
            return p;
        }

        public void Dispose() => Race.Dispose();
    }

    [Fact]
    public void The_strength_comes_from_the_level_s_ranges_scaled_once_for_the_league_and_the_balance()
    {
        // Lowest draws: top speed 11 and torque 300 of level 0; a 20 % league factor and the boss's extra tenth.
        var s = OpponentStrength.Roll(new FixedRandom(0), 11f, 14f, 300f, 420f, 900f, 1.2f, 1.1f);
        Assert.Equal(11f * 1.32f, s.MaxSpeed, 3);
        Assert.Equal(900f * 1.32f, s.TorqueLowSpeed, 2);
        Assert.Equal(300f * 1.32f, s.BaseTorque, 2);
        Assert.Equal(300f, s.TorqueHighSpeed);   // the curve's span keeps the high torque as rolled

        Assert.Equal(new[] { 1.2f, 1f, 1f, 0.8f }, new[] { (0, 1, 3), (1, 1, 3), (3, 1, 3), (4, 1, 3) }.Select(v => OpponentStrength.LeagueFitOf(v.Item1, v.Item2, v.Item3)));
        Assert.Equal(1f, OpponentStrength.MultOf(false, 3, 3, 0, boss: false));
        Assert.Equal(0.8f, OpponentStrength.MultOf(true, 3, 3, 0, boss: false));
        Assert.Equal(1.2f, OpponentStrength.MultOf(true, 9, 9, 2, boss: false));    // a new boss level in the league's first car
        Assert.Equal(1f, OpponentStrength.MultOf(false, 9, 8, 2, boss: false));
        Assert.Equal(1.3f, OpponentStrength.MultOf(false, 14, 14, 4, boss: true), 4);
        Assert.Equal(1.1f, OpponentStrength.MultOf(false, 14, 14, 5, boss: true), 4);

        using var t = new Track();
        using var log = Log.Capture();
        var ai = t.Opponent(0f, model: 1, armor: 2);
        Assert.InRange(ai.BaseMaxSpeed, 11f, 14f);
        Assert.Equal(ai.BaseMaxSpeed * AIVehicle.MaxSpeedMult, ai.Core.Drive.VelocityLimit, 3);
        Assert.Equal(1000f, ai.Core.Drive.TorqueLowSpeed);              // the model's own, at wheel level 0
        Assert.Equal((130f, 60f), (ai.Core.HitPoints.MaxHealth, ai.Core.HitPoints.MaxArmor));   // its base health, and armor by the opponents' step
        Assert.Equal(0f, ai.Core.HitPoints.MaxShield);
        Assert.Contains("<color=yellow>[AIVehicle.Init] Mult: 1.0</color>", log.Texts);
        Assert.Contains(ai, t.Race.Targets);
        Assert.Equal(ai.Id, ai.VehicleGun!.OwnerId);
    }

    [Fact]
    public void Ten_seconds_ahead_of_the_player_an_opponent_drives_on_three_quarters_of_its_numbers()
    {
        using var t = new Track();
        t.Player(-20f);
        var ai = t.Opponent(0f);
        t.Fx.Run(9.8f);
        Assert.Equal(ai.BaseMaxSpeed, ai.Core.Drive.MaxSpeed);
        t.Fx.Run(0.4f);
        var d = ai.Core.Drive;
        Assert.Equal(RubberBand.SpeedStates.Ahead, ai.RubberBand.State);
        Assert.Equal(ai.BaseMaxSpeed * 0.75f, d.MaxSpeed, 3);
        Assert.Equal(d.MaxSpeed * 1.5f, d.VelocityLimit, 3);
        Assert.Equal(ai.BaseTorque * 0.75f, d.TorqueHighSpeed, 2);
        Assert.Equal(ai.BaseMaxAngVel * 0.75f, d.MaxAngVel, 3);
        Assert.True(ai.Transform.Position.X > 30f, "it drove on by itself");
    }

    [Theory]
    [InlineData(0f, 1, false)]
    [InlineData(4.9f, 1, false)]    // too slow for the air time a flip needs
    [InlineData(5.1f, 1, true)]
    [InlineData(5.1f, -3, true)]
    [InlineData(8f, 0, false)]      // 0 is no flip
    public void A_flip_zone_request_is_taken_only_above_the_minimum_speed(float speed, int direction, bool taken)
    {
        using var t = new Track();
        var ai = t.Opponent(0f, enable: false);
        ai.Chassis!.Velocity = new Vector2(speed, 0f);
        ai.SetFlipDirection(direction);
        Assert.Equal(taken, ai.CanFlip);
        Assert.Equal(taken ? direction : 0, ai.FlipDirection);
    }

    [Theory]
    [InlineData(FlipReport.Events.Landed, 0f, true)]
    [InlineData(FlipReport.Events.TouchedDown, 170f, false)]
    [InlineData(FlipReport.Events.TouchedDown, 190f, true)]
    [InlineData(FlipReport.Events.ChassisLanded, 0f, true)]
    [InlineData(FlipReport.Events.FullTurn, 360f, true)]
    [InlineData(FlipReport.Events.HalfTurnBack, 260f, false)]
    [InlineData(FlipReport.Events.HalfTurnBack, 280f, true)]
    [InlineData(FlipReport.Events.TookOff, 0f, false)]
    public void A_forced_flip_ends_on_a_landing_a_whole_turn_or_a_late_half_turn(FlipReport.Events what, float turn, bool ends) =>
        Assert.Equal(ends, AIVehicle.EndsForcedFlip(new FlipReport(what, 0, 0, turn)));

    [Fact]
    public void On_its_side_or_roof_for_a_second_it_blows_itself_up_but_upright_on_a_crest_never()
    {
        using var t = new Track();
        t.Player(-30f);
        var ai = t.Opponent(0f);
        // Upright, the belly on a crest for two seconds: nothing.
        for (var i = 0; i < 100; i++) ai.StepFlip(10f, false, true, true);
        Assert.True(ai.IsAlive);
        Assert.Equal(0f, ai.TimeOnRoof);
        // Almost a second on the roof, a moment off the road, almost a second on its side: the time starts again.
        for (var i = 0; i < 49; i++) ai.StepFlip(180f, false, false, true);
        ai.StepFlip(180f, false, false, false);
        for (var i = 0; i < 49; i++) ai.StepFlip(-90f, false, false, true);
        Assert.True(ai.IsAlive);
        for (var i = 0; i < 2; i++) ai.StepFlip(-90f, false, false, true);
        Assert.False(ai.IsAlive);
        Assert.Equal(0, t.Race.Kills);   // its own doing, not the player's
        Assert.False(ai.SceneObject.ActiveSelf);
        t.Fx.Run(1.1f);
        Assert.True(ai.SceneObject.ActiveSelf);
        Assert.True(ai.IsAlive);
    }

    [Theory]
    [InlineData(Ammo.AmmoTypes.SmallCar, 48, 49, null)]
    [InlineData(Ammo.AmmoTypes.SmallCar, 49, 50, AchievementsTable.Demolisher)]
    [InlineData(Ammo.AmmoTypes.SmallCar, 50, 51, AchievementsTable.Demolisher)]   // and again for every further one
    [InlineData(Ammo.AmmoTypes.Mina, 49, 50, AchievementsTable.Bomber)]
    [InlineData(Ammo.AmmoTypes.Mina, 70, 71, AchievementsTable.Bomber)]
    [InlineData(Ammo.AmmoTypes.Rocket, 49, 49, null)]
    public void Player_kills_by_small_car_and_by_mine_are_counted_and_report_from_the_fiftieth(Ammo.AmmoTypes kind, int before, int after, string? achievement)
    {
        var data = new GameDatas { KillsByCar = kind == Ammo.AmmoTypes.Mina ? 0 : before, KillsByMina = kind == Ammo.AmmoTypes.Mina ? before : 0 };
        Assert.Equal(achievement, AIVehicle.CountKill(data, kind));
        Assert.Equal(after, kind == Ammo.AmmoTypes.Mina ? data.KillsByMina : data.KillsByCar);
    }

    [Fact]
    public void Damage_takes_armor_then_health_and_a_player_s_kill_is_counted_once()
    {
        using var t = new Track();
        var player = t.Player(-30f);
        t.Fx.Data.GameData.KillsByCar = 49;
        var ai = t.Opponent(0f, armor: 2);        // 100 health, 50 armor
        var hp = ai.Core.HitPoints;
        ai.Damage(30f, player.Id, Ammo.AmmoTypes.Bullet);
        Assert.Equal((100f, 20f), (hp.Health, hp.Armor));
        Assert.Equal(120f / 150f, ai.TotalHealth, 4);
        ai.Damage(70f, player.Id, Ammo.AmmoTypes.Bullet);
        Assert.Equal((50f, 0f), (hp.Health, hp.Armor));
        Assert.True(ai.SmallSmokeParticles!.IsPlaying);   // below two thirds of its health
        Assert.False(ai.RearBumper!.IsConnected);         // at three quarters the rear bumper went
        ai.Damage(50f, player.Id, Ammo.AmmoTypes.SmallCar);
        Assert.False(ai.IsAlive);
        ai.Damage(50f, player.Id, Ammo.AmmoTypes.SmallCar);
        Assert.Equal(1, t.Race.Kills);
        Assert.Equal(new[] { AchievementsTable.Demolisher }, t.Race.Reported);
        Assert.Equal(50, t.Fx.Data.GameData.KillsByCar);
        Assert.Equal(1, t.Race.Explosions);

        // Back a second later with everything restored; after the finish it takes no more damage.
        t.Fx.Run(1.1f);
        Assert.True(ai.IsAlive && ai.RearBumper.IsConnected);
        Assert.Equal((100f, 50f), (hp.Health, hp.Armor));
        ai.Finish();
        ai.IsAvailable = false;
        ai.Damage(500f, player.Id, Ammo.AmmoTypes.Rocket);
        Assert.True(ai.IsAlive);
        Assert.False(ai.VehicleGun!.IsEnabled);
    }

    [Fact]
    public void Without_a_health_bar_damage_destruction_and_the_respawn_still_work()
    {
        using var t = new Track();
        var ai = t.Opponent(0f);
        Assert.Null(ai.HealthBar);
        ai.Damage(20f, 0, Ammo.AmmoTypes.Bullet);
        ai.Damage(500f, 0, Ammo.AmmoTypes.Bullet);
        Assert.False(ai.IsAlive);
        t.Fx.Run(1.1f);
        Assert.True(ai.IsAlive);
    }

    [Fact]
    public void A_respawn_waits_while_another_car_stands_on_the_place()
    {
        using var t = new Track();
        var ai = t.Opponent(0f, enable: false);
        t.Fx.Run(0.5f);
        var spot = ai.Transform.Position;
        ai.Kill();
        var blocker = t.Opponent(spot.X, model: 1, enable: false);
        t.Fx.Run(1.5f);
        Assert.False(ai.SceneObject.ActiveSelf);
        blocker.Transform.Position = new Vector2(60f, 1.2f);
        blocker.SceneObject.SetActive(false);
        t.Fx.Run(0.5f);
        Assert.True(ai.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_wreck_rests_on_the_road_and_never_blocks_a_car()
    {
        using var t = new Track();
        var ai = t.Opponent(0f, enable: false);
        t.Fx.Run(0.5f);
        ai.Kill();
        // The wreck flies off high and comes down within a few seconds.
        t.Fx.Run(6f);
        var rt = t.Fx.Runtime;
        var loose = rt.FindObjectsOfType<BodyPart>().Where(p => !p.IsConnected).ToList();
        Assert.NotEmpty(loose);
        var layers = rt.Get<PhysicsWorld>()!.Layers;
        var debris = layers.NameToLayer(RaceLayers.Debris);
        Assert.All(loose, p => Assert.Equal(debris, p.SceneObject.Layer));
        Assert.True(layers.GetIgnoreLayerCollision(debris, layers.NameToLayer(RaceLayers.Vehicle)));
        Assert.False(layers.GetIgnoreLayerCollision(debris, layers.NameToLayer(RaceLayers.Road)));
        // Lying on the flat road, not fallen through it.
        Assert.All(loose, p => Assert.InRange(p.Transform.Position.Y, -0.1f, 3f));
    }

    [Fact]
    public void An_opponent_held_up_by_a_wall_is_put_back_on_the_road_past_it()
    {
        using var t = new Track();
        var rt = t.Fx.Runtime;
        var wall = new SceneObject(rt, "Wall") { Layer = RaceLayers.LayerOf(rt, RaceLayers.Road) };
        wall.Transform.Position = new Vector2(8f, 5f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.5f, 10f));
        var ai = t.Opponent(0f);
        t.Fx.Run(AIVehicle.StuckSeconds - 1f);
        Assert.True(ai.Transform.Position.X < 8f);
        t.Fx.Run(4f);
        Assert.True(ai.Transform.Position.X > 8.5f, "still behind the wall at " + ai.Transform.Position);
        Assert.InRange(ai.Transform.Position.Y, 0f, 3f);
        Assert.True(ai.IsAlive);
    }

    [Fact]
    public void A_special_box_gives_one_special_or_a_refill_and_by_chance_it_is_thrown_away()
    {
        using var t = new Track();
        var ai = t.Opponent(0f);
        var gun = ai.VehicleGun!;
        gun.AmmoLeft = 1f;
        // Only the car has a weight: a small car, launched a few seconds later (the item chance is 50 in 100 here, the draw is seeded).
        for (var i = 0; i < 20 && !ai.HasCar; i++) ai.ApplyExtras(0f, 1f, 1f, 0f);
        Assert.True(ai.HasCar);
        ai.ApplyExtras(1f, 0f, 0f, 0f);          // holding one: the box refills the magazine
        Assert.Equal(gun.AmmoMagSize, gun.AmmoLeft);
        t.Fx.Run(5.1f);
        Assert.Equal(1, t.Race.SmallCars);
        Assert.False(ai.HasCar);
        // With no car or mine weight a box is a refill.
        gun.AmmoLeft = 0f;
        ai.ApplyExtras(1f, 1f, 0f, 0f);
        Assert.Equal(gun.AmmoMagSize, gun.AmmoLeft);
        Assert.False(ai.HasCar || ai.HasMina);
    }
}
