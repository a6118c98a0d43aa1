/*
 * Plays the end of a race on a small built level: crossing the line, the place, the payment and
 * save, the unlocks, the result window and the final boss's own ending. The finish tests mostly
 * start from Race, which builds the level and runs it until the vehicles are enabled; they then
 * push cars over the line with Drive and wait for IsFinished. Since the order of crossing decides
 * the place, a test sets the place by choosing whom to push first. The remaining tests cover
 * buying fuel and the respawn and flip zones of the map, and need no crossing.
 */
using System.Numerics;
using Hillfire.Content.Race;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Race;
using Hillfire.Game.Weapons;
using SceneControls;
using Vehicle;

namespace Hillfire.Game.Tests.Race;

public class FinishFlowTests
{
    // Sends a vehicle through the finish line by giving its body a speed along x.
    private static void Drive(Component vehicle, float speed) => vehicle.GetComponent<RigidBody>()!.Velocity = new Vector2(speed, 0);

    /// <summary>
    /// The first spawn is the player's and the others are the opponents', so the default gives two
    /// opponents, with the line at x = 40. The limit of six seconds leaves room for the five-second
    /// start countdown.
    /// </summary>
    private static (RaceFixture fx, LevelController lc) Race(int level, Action<GameDatas>? save = null, Action? extra = null, float[]? spawns = null)
    {
        var fx = new RaceFixture(save: save);
        var lc = fx.Build(level, spawns ?? new[] { 0f, 10f, 20f }, finishX: 40f, extra: extra);
        fx.RunUntil(() => lc.VehiclesEnabled, 6);
        return (fx, lc);
    }

    /// <summary>
    /// Opponents 1 and 2 are in before the player is pushed, so the place is 2 + 1 = 3. It is read
    /// only after opponent 0 has crossed as well, which shows that it is fixed at the player's own
    /// crossing.
    /// </summary>
    [Fact]
    public void Two_opponents_ahead_give_third_place_and_a_later_one_changes_nothing()
    {
        var (fx, lc) = Race(0, spawns: new[] { 0f, 10f, 20f, 30f });
        var ais = lc.AiVehicles;
        Drive(ais[1], 30); Drive(ais[2], 30);
        Assert.True(fx.RunUntil(() => ais[1].IsFinished && ais[2].IsFinished, 3));
        Drive(lc.Player!, 40);
        Assert.True(fx.RunUntil(() => lc.Player!.IsFinished, 3));
        Drive(ais[0], 40);
        Assert.True(fx.RunUntil(() => ais[0].IsFinished, 3));
        Assert.Equal(3, lc.PlayerPlace);
        Assert.False(ais[0].IsAvailable);
        Assert.Equal(lc.Player!.Transform, lc.CameraTargetTransform!.Parent);   // the camera keeps the finished car in view
        // The guns are off and the touch controls gone.
        Assert.False(lc.Player!.VehicleGun!.IsEnabled);
        Assert.All(ais, a => Assert.False(a.VehicleGun!.IsEnabled));
        Assert.False(lc.RhShootButtonRect!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_finish_pays_saves_and_the_result_window_then_the_voice_follow()
    {
        // Level 0: Finish 150, Kill 40. Second place, 3 kills, two money boxes of 20.
        var (fx, lc) = Race(0);
        var coins = fx.Manager.GameData.Coins;
        // The pick-up total and the kill count are set by hand, so the sum below does not depend
        // on a fight or on coin boxes in the scene.
        lc.PickedUpValue = 40;
        for (var i = 0; i < 3; i++) lc.IncreaseNumOfPlayerKill();
        Drive(lc.AiVehicles[1], 30);
        fx.RunUntil(() => lc.AiVehicles[1].IsFinished, 3);
        Drive(lc.Player!, 40);
        using var log = Log.Capture();
        Assert.True(fx.RunUntil(() => lc.Player!.IsFinished, 3));

        // Pick-ups 40, second place 150 × 1.5 = 225 and kills 3 × 40 = 120 make 385, and the race
        // pays them twice: 770.
        var expected = (40 + 225 + 120) * 2;
        Assert.Equal(expected, lc.TotalMoney);
        Assert.Equal(RaceRules.Scores(expected, 0), lc.Scores);
        Assert.Equal(coins + expected, fx.Manager.GameData.Coins);
        // The stored text is read as well as the live data: the payment must already be written
        // when the player is in.
        Assert.Contains("\"Coins\":" + (coins + expected), fx.Data.Prefs.GetString(DataManager.GameDataKey));
        Assert.Equal((2, 1, 1), (fx.Manager.GameData.LevelDatas[0].Place, fx.Manager.GameData.LastUnlockedLevel, fx.Manager.GameData.NumOfRace));
        Assert.Equal(true, fx.Runtime.Report["finished"]);
        Assert.Equal(expected, fx.Runtime.Report["coins_delta"]);

        var window = lc.GameOverWindow!;
        // The window shows the kill money already doubled: 3 × 40 × 2 = 240.
        Assert.Contains(RaceText.PlaceIcon(2) + "x3 = " + Hillfire.Game.Names.TextIcons.Money + 240, window.ResultValueTopText!.Text);
        Assert.Equal(Hillfire.Game.Names.TextIcons.Money + expected + "\n0 " + Hillfire.Game.Names.TextIcons.Gem + "\n", window.ResultValueText!.Text);
        // The background comes on between 2.9 and 3.1 s after the crossing. The window counts as
        // shown only later, within another 1.2 s, and the place sound has been logged by then.
        fx.Run(2.9);
        Assert.False(window.Background!.ActiveSelf);
        fx.Run(0.2);
        Assert.True(window.Background!.ActiveSelf);
        Assert.False(window.IsShown);
        Assert.True(fx.RunUntil(() => window.IsShown, 1.2));
        Assert.Contains(log.Texts, t => t == "[GameOverWindowController] PlayFinishPlaceSound");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_bot_run_reports_the_crossing_times_and_ends_once_every_opponent_is_in_or_half_a_minute_later()
    {
        var (fx, lc) = Race(0, spawns: new[] { 0f, 10f, 20f });
        fx.Runtime.Services.BotMode = true;
        Assert.Equal(2, fx.Runtime.Report["opponents"]);
        // This second before any push gives the lower bound of 1.0 for the times below. They count
        // from the start of driving: with the countdown included, the player's could not stay
        // under 4.0.
        fx.Run(1.0);
        Drive(lc.AiVehicles[1], 30);
        Assert.True(fx.RunUntil(() => lc.AiVehicles[1].IsFinished, 3));
        Drive(lc.Player!, 40);
        Assert.True(fx.RunUntil(() => lc.Player!.IsFinished, 3));
        var player = (double)fx.Runtime.Report["player_finish_s"];
        var opponents = (List<double?>)fx.Runtime.Report["opponent_finish_s"];
        // An opponent still on the road has a null entry, so the list keeps the order of
        // AiVehicles.
        Assert.Null(opponents[0]);
        Assert.InRange(opponents[1]!.Value, 1.0, player);
        Assert.InRange(player, 1.0, 4.0);

        // The result window is up after four seconds; the run waits for the opponent still out there.
        Assert.True(fx.RunUntil(() => lc.GameOverWindow!.IsShown, 5));
        // The half minute counts from the window being shown, not from the crossing: after 29.5 s
        // the run still waits, after 30.1 s it has given up.
        fx.Run(29.5);
        Assert.False(fx.Runtime.RunComplete);
        fx.Run(0.6);
        Assert.True(fx.Runtime.RunComplete);

        // Had it come in, the run would have ended at once.
        var (fx2, lc2) = Race(0, spawns: new[] { 0f, 10f });
        fx2.Runtime.Services.BotMode = true;
        // The opponent has 30 units to go at speed 30 and the player 40 at speed 20, about one
        // second against two, so the player comes second.
        Drive(lc2.AiVehicles[0], 30);
        Drive(lc2.Player!, 20);
        Assert.True(fx2.RunUntil(() => lc2.Player!.IsFinished && lc2.AiVehicles[0].IsFinished, 4));
        Assert.True(fx2.RunUntil(() => lc2.GameOverWindow!.IsShown, 5));
        fx2.Runtime.Tick(RaceFixture.Frame);
        Assert.True(fx2.Runtime.RunComplete);
        Assert.Equal(2, fx2.Runtime.Report["place"]);
    }

    /// <summary>
    /// On level 0 second place opens the next level. On a boss level it must not: with the boss in
    /// first, the newest level stays 4 and vehicle 2 stays locked.
    /// </summary>
    [Fact]
    public void A_boss_crossing_first_blocks_the_unlock_of_its_boss_level()
    {
        var (fx, lc) = Race(4, save: g => { g.LastUnlockedLevel = 4; g.LastPlayedLevel = 4; }, spawns: new[] { 0f, 10f }, extra: () =>
            RaceFixture.Car<AIVehicle>("Boss", a => { a.Boss = true; a.VehicleNumber = 1; }));
        var boss = lc.AiVehicles.Single(a => a.Boss);
        Drive(boss, 30);
        fx.RunUntil(() => boss.IsFinished, 3);
        Drive(lc.Player!, 40);
        Assert.True(fx.RunUntil(() => lc.Player!.IsFinished, 3));
        Assert.Equal(2, lc.PlayerPlace);
        Assert.Equal(4, fx.Manager.GameData.LastUnlockedLevel);
        Assert.False(fx.Manager.GameData.VehicleDatas[2].Unlocked);
    }

    [Fact]
    public void Doubling_without_a_video_pays_nothing_more_and_the_tutorial_pays_only_once()
    {
        var (fx, lc) = Race(0);
        Drive(lc.Player!, 40);
        fx.RunUntil(() => lc.Player!.IsFinished, 3);
        var coins = fx.Manager.GameData.Coins;
        lc.DoubleCoins();
        Assert.Equal(coins, fx.Manager.GameData.Coins);
        Assert.False(lc.RewardedShown);

        // A watched video pays the doubled totals again, and then the menu needs no advertisement step.
        lc.DoubleByAdsResult();
        // The result handler is called directly, as after a watched video. It adds TotalMoney to
        // the coins once more, opens the double window and hides the button.
        Assert.Equal(coins + lc.TotalMoney, fx.Manager.GameData.Coins);
        Assert.True(lc.GameOverWindow!.DoubleWindow!.ActiveSelf);
        Assert.False(lc.DoubleMoneyButton!.ActiveSelf);

        foreach (var completed in new[] { false, true })
        {
            // The saved flag decides the pay: 100 coins while the tutorial is still open, nothing
            // once it is completed. Either way the flag ends up true and the race count stays at
            // 0.
            var t = new RaceFixture(save: g => g.RaceTutorialCompleted = completed);
            var before = t.Manager.GameData.Coins;
            var tl = t.Build(0, new[] { 0f, 10f }, finishX: 40f, configure: c => c.TutorialLevel = true);
            t.RunUntil(() => tl.VehiclesEnabled, 6);
            Drive(tl.Player!, 40);
            t.RunUntil(() => tl.Player!.IsFinished, 3);
            Assert.Equal(completed ? before : before + 100, t.Manager.GameData.Coins);
            Assert.True(t.Manager.GameData.RaceTutorialCompleted);
            Assert.Equal(0, t.Manager.GameData.NumOfRace);
        }
    }

    [Fact]
    public void Beating_the_final_boss_to_the_line_shows_the_final_screen_instead_of_the_result()
    {
        var (fx, lc) = Race(19, save: g => g.LastUnlockedLevel = 19, spawns: new[] { 0f, 10f }, extra: () =>
            RaceFixture.Car<FinalBossVehicle>("FinalBoss", _ => { }));
        // The final boss is not listed among the AI vehicles, so the opponent list is empty and
        // the enemy sliders are hidden, although the boss does take a place on the grid.
        Assert.Empty(lc.AiVehicles);
        Assert.Equal(10f, lc.BotTransforms.Single().Position.X);   // the boss takes the first opponent place
        Assert.All(lc.EnemySliders, s => Assert.False(s!.SceneObject.ActiveSelf));
        Drive(lc.Player!, 40);
        Assert.True(fx.RunUntil(() => lc.Player!.IsFinished, 3));
        Assert.Equal(1, lc.PlayerPlace);

        var final = lc.FinalScreen!;
        var black = final.BlackScreen!;
        // Counted from the crossing, black is half in at 0.5 s, half out again at 2.0 s (one
        // second into its fade of two) and gone at 4.5 s. The last check also lies past the three
        // seconds after which an ordinary race opens its result window.
        fx.Run(0.5);
        Assert.InRange(black.Color.A, 0.4f, 0.6f);        // black fades in over a second
        Assert.False(final.FinalScreen!.ActiveSelf);
        fx.Run(1.5);
        Assert.True(final.FinalScreen!.ActiveSelf);
        Assert.InRange(black.Color.A, 0.45f, 0.55f);      // then fades out over two
        fx.Run(2.5);
        Assert.False(black.SceneObject.ActiveSelf);
        Assert.False(lc.GameOverWindow!.Background!.ActiveSelf);   // no result window
    }

    [Fact]
    public void Destroying_the_final_boss_finishes_the_player_once_and_the_line_afterwards_pays_and_counts_nothing()
    {
        // The callback fills this while Race builds the level, so it is set before the damage
        // below.
        FinalBossVehicle? boss = null;
        var (fx, lc) = Race(19, save: g => g.LastUnlockedLevel = 19, spawns: new[] { 0f, 10f }, extra: () =>
            boss = RaceFixture.Car<FinalBossVehicle>("FinalBoss", _ => { }).GetComponent<FinalBossVehicle>());
        var data = fx.Manager.GameData;
        var (coins, gems, races) = (data.Coins, data.Gems, data.NumOfRace);
        Assert.False(data.FinalBossDefeated);

        // A blast that is no vehicle's (a crate, a stray mine) does it: the race ends, nobody's kill.
        boss!.Damage(100000f, -12345, Ammo.AmmoTypes.Undefined);
        // No frame runs between the damage and these checks, so finishing, paying and saving must
        // all happen within the Damage call.
        Assert.True(lc.Player!.IsFinished);
        Assert.False(lc.Player.IsAvailable);
        Assert.Equal(1, lc.PlayerPlace);
        Assert.Equal(0, lc.PlayerKills);
        Assert.Equal(races + 1, data.NumOfRace);
        var paid = (data.Coins - coins, data.Gems - gems);
        // Either currency will do: the test only asks that coins or gems have changed.
        Assert.NotEqual((0, 0), paid);
        // Saved at once: the level menu strikes the last boss out from now on.
        Assert.True(GameDatas.TryParse(fx.Data.Prefs.GetString(DataManager.GameDataKey, ""), out var saved, out _));
        Assert.True(saved!.FinalBossDefeated);

        // The player rolls on over the line, and something calls the finish once more: nothing changes.
        Drive(lc.Player, 40);
        // Two seconds at speed 40 cover 80 units, twice the way to the line. The call after it
        // passes place 3, so a second finish that got through would show up as a changed place.
        fx.Run(2);
        lc.Finish(3, true);
        Assert.Equal(1, lc.PlayerPlace);
        Assert.Equal(races + 1, data.NumOfRace);
        Assert.Equal(paid, (data.Coins - coins, data.Gems - gems));
    }

    [Theory]
    [InlineData(1, 1, false)]   // one fuel unit of league 0 costs 1 × 2 gems: refused, never into debt
    [InlineData(5, 3, true)]
    public void Buying_fuel_takes_the_league_price_in_gems_only_when_affordable(int gems, int gemsAfter, bool restarts)
    {
        var fx = new RaceFixture(save: g => g.Gems = gems);
        var lc = fx.Build(0, new[] { 0f, 10f });
        using var log = Log.Capture();
        lc.OnBuyFuelPressed();
        Assert.Equal(gemsAfter, fx.Manager.GameData.Gems);
        // The log line tells that the purchase went on to restart the level; a refused purchase
        // must not get that far.
        Assert.Equal(restarts, log.Contains("nothing to reload"));
    }

    /// <summary>
    /// Map sizes are 33 to one world unit, and map y points down. Width 330 is 10 units, height 198
    /// is 6, and the offset (-330, -66) becomes (-10, +2), so a zone at (100, 0) gives the point
    /// (90, 2).
    /// </summary>
    [Fact]
    public void A_respawn_zone_gives_its_point_from_the_map_offset_only_inside_it()
    {
        var fx = new RaceFixture();
        var rt = fx.Runtime;
        var zone = rt.Instantiate(Hillfire.Content.TemplateNames.RespawnZone, new Vector2(100, 0))!;
        RaceTemplates.ApplyMapParams(zone, Hillfire.Content.TemplateNames.RespawnZone,
            JsonData.Parse("{\"width\": 330, \"height\": 198, \"respawnX\": -330, \"respawnY\": -66}"));
        rt.Tick(RaceFixture.Frame);

        var point = RespawnZone.PointFor(rt, new Vector2(104, -2));
        Assert.NotNull(point);
        Assert.Equal(new Vector2(90, 2), point!.Position);
        Assert.Null(RespawnZone.PointFor(rt, new Vector2(106, 0)));   // 10 wide: ends at x = 105
        Assert.Equal("RespawnZone", zone.Tag);
    }

    /// <summary>
    /// Each value is judged on its own: the width of -5 falls back to the default, while the height
    /// of 66 still becomes 2. The missing front flip setting stays true.
    /// </summary>
    [Fact]
    public void A_damaged_map_size_keeps_the_default_with_a_warning()
    {
        var fx = new RaceFixture();
        var zone = fx.Runtime.Instantiate(Hillfire.Content.TemplateNames.FlipZone, Vector2.Zero)!;
        using var log = Log.Capture();
        RaceTemplates.ApplyMapParams(zone, Hillfire.Content.TemplateNames.FlipZone, JsonData.Parse("{\"width\": -5, \"height\": 66, \"backFlip\": false}"));
        Assert.Equal(new Vector2(RaceTemplates.DefaultZoneSize.X, 2), zone.GetComponent<BoxCollider>()!.Size);
        var flip = zone.GetComponent<FlipTrigger>()!;
        Assert.Equal((false, true), (flip.BackFlip, flip.FrontFlip));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not a positive number"));
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(99, true, true)]
    public void Flip_zone_chance_acts_on_chance_plus_one_in_a_hundred(int chance, bool back, bool front)
    {
        var random = new SeededRandom(3);
        var acted = 0;
        var zero = 0;
        for (var i = 0; i < 10000; i++)
        {
            var d = FlipTrigger.DrawDirection(random, chance, back, front);
            // Null means that the zone does not act at all. Zero is a draw that acted but gives no
            // flip, so it counts as acted.
            if (d == null) continue;
            acted++;
            Assert.InRange(d.Value, -3, 3);
            if (d == 0) zero++;
        }
        // Chance 0 acts in about 100 of 10000 draws and chance 99 in all of them. The margin of 60
        // allows for the spread of the draws, and the upper bound is capped at the number of
        // draws.
        var expected = (chance + 1) * 100;
        Assert.InRange(acted, expected - 60, Math.Min(10000, expected + 60));
        if (chance == 99) Assert.True(zero > 0);   // both directions allowed may pass 0: no flip
        // With only the back flip allowed the draw is -1; with neither allowed it is 0 and not
        // null, because the chance itself still came up.
        Assert.Equal(-1, FlipTrigger.DrawDirection(new SeededRandom(1), 99, true, false));
        Assert.Equal(0, FlipTrigger.DrawDirection(new SeededRandom(1), 99, false, false));
    }
}
