/*
 * Builds races through RaceFixture and checks what LevelController sets up and then keeps while
 * the race runs. The save callback fixes progress and unlocked vehicles before Build, and the
 * level number and list of spawn positions given to Build then decide who races and where. The
 * early tests read the result through Player, AiVehicles and the health bars; the later ones act
 * on the built race through the back key, the target list and the pools. Where messages matter,
 * the log capture is opened just before the step under test, so that its lines can be counted or
 * required to be free of errors. Only the live place calculation is tested without a race.
 */
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Race;
using Hillfire.Game.Weapons;
using SceneControls;
using Vehicle;

namespace Hillfire.Game.Tests.Race;

public class LevelControllerTests
{
    /// <summary>
    /// The place is one plus the number of vehicles ahead. From 10, only those at 10.001 and 12
    /// count, giving 3; from 20 none do, giving 1; from 0 all four do, giving 5.
    /// </summary>
    [Fact]
    public void Live_place_counts_only_vehicles_strictly_ahead()
    {
        var rt = new Runtime(new RuntimeServices());
        Transform At(float x) { var o = new SceneObject(rt, "Bot"); o.Transform.Position = new Vector2(x, 0); return o.Transform; }
        var bots = new[] { At(10), At(10.001f), At(5), At(12) };
        Assert.Equal(3, LevelController.LivePlace(10, bots));   // the bot level with the player is not ahead
        Assert.Equal(1, LevelController.LivePlace(20, bots));
        Assert.Equal(5, LevelController.LivePlace(0, bots));
    }

    [Fact]
    public void Set_up_places_the_player_rearmost_and_opponents_from_the_level_table()
    {
        var fx = new RaceFixture(save: g => g.LastUsedVehicle = 0);
        using var log = Log.Capture();
        // The positions are deliberately out of order, so the checks below prove that the
        // controller sorts them: the smallest X goes to the player and the rest go to the
        // opponents in rising order.
        var lc = fx.Build(level: 0, spawnXs: new[] { 30f, 0f, 10f, 20f, 40f });

        Assert.NotNull(lc.Player);
        Assert.Equal(0f, lc.Player!.Transform.Position.X);
        Assert.Equal(0f, lc.StartX);
        // Level 0 enables vehicles 0 and 1: four templates for four places, each used once.
        Assert.Equal(4, lc.AiVehicles.Count);
        Assert.Equal(4, lc.AiVehicles.Select(a => a.SceneObject.Name).Distinct().Count());
        Assert.All(lc.AiVehicles, a => Assert.InRange(a.VehicleNumber, 0, 1));
        Assert.Equal(new[] { 10f, 20f, 30f, 40f }, lc.AiVehicles.Select(a => a.Transform.Position.X));
        // Bar and opponent are matched by index, so the order of AiVehicles also decides which bar
        // follows whom.
        Assert.Equal(lc.AiVehicles.Select(a => a.Transform), lc.HealthBars.Take(4).Select(h => h.Target));
        Assert.False(lc.BossSlider!.SceneObject.ActiveSelf);
        Assert.False(fx.Runtime.FindObjectOfType<BossHealthSlider>(true)!.Panel!.ActiveSelf);   // no final boss here
        // The right-handed layout is shown and its controls carry the default keys.
        fx.Runtime.Tick(RaceFixture.Frame);
        Assert.True(lc.RightHandInput!.ActiveSelf);
        Assert.False(lc.LeftHandInput!.ActiveSelf);
        Assert.Contains(Key.Left, lc.RhLeftButtonRect!.GetComponent<UiKeyBinding>()!.Keys);
        Assert.Contains(Key.Space, lc.RhShootButtonRect!.GetComponent<UiKeyBinding>()!.Keys);
        Assert.Contains(Key.E, lc.RhExtraButton2Rect!.GetComponent<UiKeyBinding>()!.Keys);
        Assert.Equal(0, fx.Manager.CurrentLevel);
        Assert.Equal(0, fx.Manager.GameData.LastPlayedLevel);
        Assert.Empty(log.Errors);

        // Nobody moves before green; everyone starts in the frame the countdown ends, though the
        // controller runs its frame before the lights do.
        fx.Run(4.5);
        Assert.False(lc.Player.EnableInput);
        // RunUntil stops as soon as the timer is no longer in use, and no further tick follows, so
        // the checks below see the state of that very frame.
        Assert.True(fx.RunUntil(() => !lc.StartTimer!.IsUsed, 1.0));
        Assert.True(lc.VehiclesEnabled);
        Assert.True(lc.Player.EnableInput && lc.Player.VehicleGun!.IsEnabled);
        Assert.All(lc.AiVehicles, a => Assert.True(a.EnableInput && a.VehicleGun!.IsEnabled));
        Assert.Equal(lc.Player.Transform, lc.CameraTargetTransform!.Parent);
        // The player starts rearmost with four opponents ahead, hence fifth.
        Assert.Equal(5, lc.PlayerPlace);
    }

    /// <summary>
    /// Each enabled model brings two templates. On level 5 a player in vehicle 2 leaves those of 1
    /// and 3, just enough for four places; on level 0 all four templates are needed, so two copies
    /// of the player's own model race.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 0)]    // level 5 enables vehicles 1, 2 and 3, but a player in vehicle 2 never meets a copy of it
    [InlineData(0, 0, 2)]    // level 0 enables 0 and 1: four templates for four places, copies of vehicle 0 included
    [InlineData(0, 1, 2)]
    public void Player_vehicle_copies_are_left_out_except_for_the_first_models(int level, int playerVehicle, int copies)
    {
        var fx = new RaceFixture(save: g => { g.LastUnlockedLevel = level; g.VehicleDatas[playerVehicle].Unlocked = true; });
        fx.Manager.CurrentVehicle = playerVehicle;
        var lc = fx.Build(level, spawnXs: new[] { 0f, 10f, 20f, 30f, 40f });
        Assert.Equal(playerVehicle, lc.Player!.VehicleNumber);
        var numbers = lc.AiVehicles.Select(a => a.VehicleNumber).ToList();
        Assert.Equal(4, numbers.Count);
        Assert.Equal(copies, numbers.Count(n => n == playerVehicle));
    }

    [Fact]
    public void A_boss_level_with_two_places_puts_the_boss_in_front_on_the_boss_bar()
    {
        var fx = new RaceFixture(save: g => g.LastUnlockedLevel = 4);
        AIVehicle? boss = null;
        // The boss is created by the extra callback while Build runs, so the variable is filled
        // only once Build has returned.
        var lc = fx.Build(level: 4, spawnXs: new[] { 0f, 25f }, extra: () =>
            boss = RaceFixture.Car<AIVehicle>("Boss", a => { a.Boss = true; a.VehicleNumber = 1; }).GetComponent<AIVehicle>());
        Assert.Equal(new[] { boss }, lc.AiVehicles);
        Assert.Equal(25f, boss!.Transform.Position.X);
        Assert.True(lc.BossSlider!.SceneObject.ActiveSelf);
        // The boss uses its own slider, and the last of the ordinary ones is hidden.
        Assert.False(lc.EnemySliders[^1]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void More_opponents_than_health_bars_leave_the_extra_one_without_a_bar_and_it_still_races()
    {
        // Level 5 enables three models, six templates: five opponents for the race screen's four bars.
        var fx = new RaceFixture(save: g => g.LastUnlockedLevel = 5);
        using var log = Log.Capture();
        var lc = fx.Build(level: 5, spawnXs: new[] { 0f, 10f, 20f, 30f, 40f, 50f });
        Assert.Equal(5, lc.AiVehicles.Count);
        // Slots count from zero, so the fifth opponent is slot 4, the first one past the four
        // bars.
        var last = lc.AiVehicles[^1];
        Assert.Null(last.HealthBar);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("No health bar for opponent slot 4"));
        // Damage and death must both cope with a null health bar; the 1.2 s that follow leave time
        // for the vehicle to come back.
        last.Damage(10f, lc.Player!.Id, Hillfire.Game.Weapons.Ammo.AmmoTypes.Bullet);
        last.Kill();
        fx.Run(1.2);
        Assert.True(last.IsAlive && last.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A count of two flips and a count of three lead to different achievements, and each answer
    /// must carry its own label.
    /// </summary>
    [Fact]
    public void The_double_flip_answer_is_logged_under_its_own_words()
    {
        var fx = new RaceFixture();
        var lc = fx.Build(level: 0, spawnXs: new[] { 0f, 10f });
        using var log = Log.Capture();
        ((IVehicleRace)lc).ReportFlipAchievement(2);
        ((IVehicleRace)lc).ReportFlipAchievement(3);
        fx.Run(0.5);   // the game services answer later
        Assert.Contains(log.Texts, t => t.StartsWith("DoubleFlip achievement: "));
        Assert.Contains(log.Texts, t => t.StartsWith("achievement_extremal: "));
    }

    [Fact]
    public void Without_spawn_positions_no_vehicle_is_created_and_the_error_is_logged()
    {
        var fx = new RaceFixture();
        using var log = Log.Capture();
        var lc = fx.Build(level: 0, spawnXs: Array.Empty<float>());
        Assert.Null(lc.Player);
        Assert.Contains("Add more spawn position on scene", log.Errors.Select(e => e.Text));
        // Six seconds reach past the end of the countdown, so the start of the race is also run
        // with a null player; an exception would fail the test.
        fx.Run(6);   // and the race screen keeps running without a player
    }

    /// <summary>
    /// A level of -1 stands for a scene with no index. Both the current level and the saved last
    /// played level must stay at 6, where a normal build would write its own number to them.
    /// </summary>
    [Fact]
    public void A_scene_without_a_level_index_leaves_the_selection_alone()
    {
        var fx = new RaceFixture(save: g => { g.LastUnlockedLevel = 6; g.LastPlayedLevel = 6; });
        fx.Manager.CurrentLevel = 6;
        fx.Build(level: -1, spawnXs: new[] { 0f, 10f });
        Assert.Equal((6, 6), (fx.Manager.CurrentLevel, fx.Manager.GameData.LastPlayedLevel));
    }

    [Fact]
    public void The_back_key_pauses_continues_and_after_the_finish_only_clicks()
    {
        var fx = new RaceFixture();
        var lc = fx.Build(level: 0, spawnXs: new[] { 0f, 10f });
        var input = fx.Runtime.Get<Input>()!;
        // The key is released and a second frame run so that the next call counts as a new press
        // instead of one long hold.
        void Back() { input.SetKey(Key.Escape, true); fx.Runtime.Tick(RaceFixture.Frame); input.SetKey(Key.Escape, false); fx.Runtime.Tick(RaceFixture.Frame); }

        Back();
        Assert.True(lc.IsPaused && lc.PauseWindow!.ActiveSelf);
        // Pausing stops game time, yet the next press must still be handled for the race to
        // continue.
        Assert.Equal(0f, fx.Runtime.GameTime.TimeScale);
        Back();
        Assert.False(lc.IsPaused || lc.PauseWindow!.ActiveSelf);
        Assert.Equal(1f, fx.Runtime.GameTime.TimeScale);

        // The race is running again at this point, so without the finish this third press would
        // pause it as the first did.
        lc.Player!.Finish();
        Back();
        Assert.False(lc.IsPaused);
    }

    [Fact]
    public void Every_vehicle_is_the_race_s_target_once_and_a_destroyed_target_is_skipped_unread()
    {
        var fx = new RaceFixture();
        var lc = fx.Build(level: 0, spawnXs: new[] { 0f, 10f });
        var player = lc.Player!;
        var opponent = lc.AiVehicles.Single();
        Assert.Equal(new ITarget[] { player, opponent }, lc.Targets);
        Assert.True(player.IsAvailable && player.IsAlive && opponent.IsAvailable && opponent.IsAlive);
        IVehicleRace race = lc;
        // Both vehicles were registered during set-up, so adding the player again must leave the
        // list at two.
        race.AddTarget(player);
        Assert.Equal(2, lc.Targets.Count);

        // The id is taken while the player still exists, because it is needed after the object is
        // destroyed.
        var id = player.Id;
        fx.Runtime.Destroy(player.SceneObject);
        fx.Runtime.Tick(RaceFixture.Frame);
        Assert.True(lc.Targets[0].IsGone());
        Assert.False(player.IsAvailable);
        // Neither call may change the list: a destroyed target is not added again, and its old id
        // finds no entry to remove.
        race.AddTarget(player);
        lc.DisableTarget(id);
        Assert.Equal(2, lc.Targets.Count);   // a gone entry has no id to match; it stays, skipped
        // Removing the living opponent by id still works with the gone entry ahead of it in the
        // list, and that entry is the one left.
        lc.DisableTarget(opponent.Id);
        Assert.Single(lc.Targets);
    }

    [Fact]
    public void Pools_hand_out_the_first_free_entry_and_grow_only_when_none_is_free()
    {
        // The small car's template is named as something the content does not register.
        var fx = new RaceFixture(tables: r =>
        {
            // The real settings are loaded and only one field is changed, so the rest of the race
            // builds from its usual values.
            var general = Json.FromJson<GeneralSettings>(File.ReadAllText(Path.Combine(r.Root!, "GeneralSettings.json")));
            general.SmallCarTemplate = "NoSuchSmallCar";
            r.SetText("GeneralSettings", Json.ToJson(general));
        });
        var lc = fx.Build(0, new[] { 0f, 10f });
        var first = lc.NextMina!;
        // Reading NextMina does not reserve the mine. It stays free until the caller sets InUse,
        // so two reads in a row give the same object.
        Assert.Same(first, lc.NextMina);          // still free: handed out again
        first.InUse = true;
        var second = lc.NextMina!;
        Assert.NotSame(first, second);
        Assert.Equal(lc.ParentTransform, second.Transform.Parent);
        second.InUse = true;
        first.InUse = false;
        // The search starts from the oldest entry, so once both exist and the first is freed, it
        // is reused before the pool grows.
        Assert.Same(first, lc.NextMina);

        // The capture opens before the first read, so the single warning expected below covers
        // both attempts.
        using var log = Log.Capture();
        Assert.Null(lc.NextSmallCar);             // no template registered: warned once, nothing made
        Assert.Null(lc.NextSmallCar);
        Assert.Empty(log.Errors);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("NoSuchSmallCar"));
    }
}
