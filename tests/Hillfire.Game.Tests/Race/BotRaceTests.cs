using Hillfire.Content;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Race;
using SceneControls;
using Settings.GameData;
using Vehicle;

namespace Hillfire.Game.Tests.Race;

/// <summary>
/// Whole races as the headless host runs them: boot, the level scene with its real map, the
/// player's vehicle with the bot at the wheel and the level table's opponents, until the result
/// window is up and every opponent is in. They check that every level fields its opponents (a
/// league's boss on its boss level), that everyone reaches the line, that the place and the
/// reward follow the crossing times, and that a replay with the same seed is the same race.
/// </summary>
[Collection("BootScene")]
public class BotRaceTests
{
    private const double Frame = 1 / 60.0;
    private const double MaxSeconds = 600;

    private sealed record Outcome(bool Finished, double Seconds, Dictionary<string, object> Report, string Save, IReadOnlyList<string> Errors,
        IReadOnlyList<string> Lines, bool PlayerWasTarget, float PlayerX, float FinishX, IReadOnlyList<(bool Boss, int Vehicle)> Opponents);

    private static Outcome Race(string scene, int seed)
    {
        var prefs = new MemoryPreferenceStore();
        var rt = new Runtime(new RuntimeServices
        {
            Prefs = prefs,
            Clock = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local)),
            Random = new SeededRandom(seed),
            Resources = new ResourceStore(ResourceStore.FindDefaultRoot()),
            BotMode = true,
            Headless = true,
        });
        SpriteLibrary.RegisterAll(rt.Content, AssetPaths.Sprites, rasterize: false);
        GameContent.Register(rt);

        using var log = Log.Capture();
        BootScene.RequestScene(rt, scene);
        rt.Scenes.LoadScene(Hillfire.Content.Hosting.GameHost.BootSceneName);
        var frames = 0;
        var wasTarget = false;
        PlayerVehicle? player = null;
        while (!rt.RunComplete && frames < MaxSeconds / Frame)
        {
            rt.Tick(Frame);
            frames++;
            var lc = LevelController.Instance;
            player = lc?.Player ?? player;
            if (player == null) continue;
            wasTarget |= lc!.Targets.Contains(player);
        }
        rt.Prefs.Flush();
        var finishX = rt.FindObjectOfType<FinishTrigger>()?.Transform.Position.X ?? float.NaN;
        var opponents = LevelController.Instance?.AiVehicles.Select(a => (a.Boss, a.VehicleNumber)).ToList() ?? new List<(bool, int)>();
        return new Outcome(rt.RunComplete, frames * Frame, new Dictionary<string, object>(rt.Report),
            prefs.GetString(DataManager.GameDataKey, ""), log.Errors.Select(e => e.Text).ToList(), log.Texts.ToList(),
            wasTarget, player?.Transform.Position.X ?? float.NaN, finishX, opponents);
    }

    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int> { { "Level_tutorial", -1 } };
        for (var i = 0; i < RaceRules.FinalLevel; i++) data.Add("Level_" + i, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_races_the_level_s_opponents_to_the_line_and_is_paid_for_its_place(string scene, int level)
    {
        var run = Race(scene, seed: 1);

        Assert.Empty(run.Errors);
        // Every opponent template and every pooled effect the fight asks for exists.
        Assert.DoesNotContain(run.Lines, l => l.Contains("Opponent template") || l.Contains("stays empty") || l.Contains("not registered"));
        Assert.True(run.Finished, scene + " did not reach the result window in " + MaxSeconds + " s");
        Assert.Equal(true, run.Report["finished"]);
        Assert.True(run.PlayerWasTarget, "the player's vehicle was never in the race's target list");
        Assert.True(run.PlayerX > run.FinishX, $"the player stopped at x = {run.PlayerX}, the line is at {run.FinishX}");

        // Every grid has five places: four opponents, the boss among them on a league's boss level.
        Assert.Equal(4, Convert.ToInt32(run.Report["opponents"]));
        Assert.Equal(4, run.Opponents.Count);
        var boss = level < 0 ? -1 : RaceRules.BossVehicle(level);
        if (boss >= 0) Assert.Equal(new[] { (true, boss) }, run.Opponents.Where(o => o.Boss));
        else Assert.DoesNotContain(run.Opponents, o => o.Boss);

        // The place is one more than the opponents over the line first; the run waited for all of them.
        var player = Convert.ToDouble(run.Report["player_finish_s"]);
        var opponents = (List<double?>)run.Report["opponent_finish_s"];
        Assert.Equal(4, opponents.Count);
        Assert.All(opponents, t => Assert.NotNull(t));
        var place = Convert.ToInt32(run.Report["place"]);
        Assert.InRange(place - 1, opponents.Count(t => t < player), opponents.Count(t => t <= player));

        // The place pays, and so does every opponent the player's gun destroyed and every coin box
        // it drove through; the race pays them twice.
        var kills = Convert.ToInt32(run.Report["kills"]);
        var pickups = Convert.ToInt32(run.Report["pickups"]);
        Assert.True(pickups > 0, "the bot took no coin box");
        var expected = level < 0 ? RaceRules.TutorialReward : 2 * (CoinsFor(LevelSettings.Instance.Levels[level], place, kills) + PickUpsFor(LevelSettings.Instance.Levels[level], pickups));
        Assert.Equal(expected, Convert.ToInt32(run.Report["coins_delta"]));

        // The fight is reported: what the player fired and hit, what it took, how often it was destroyed.
        foreach (var field in new[] { "shots", "hits", "damage_taken", "deaths", "specials_used" }) Assert.True(run.Report.ContainsKey(field), field + " is not reported");
    }

    [Fact]
    public void The_last_level_is_a_fight_with_the_final_boss_alone_and_its_outcome_is_paid_and_saved_once()
    {
        var run = Race("Level_" + RaceRules.FinalLevel, seed: 1);

        Assert.Empty(run.Errors);
        Assert.DoesNotContain(run.Lines, l => l.Contains("stays empty") || l.Contains("not registered") || l.Contains("already finished"));
        Assert.True(run.Finished, "the final level did not reach its end in " + MaxSeconds + " s");
        Assert.Equal(true, run.Report["finished"]);
        Assert.Equal(true, run.Report["boss"]);
        Assert.Equal(1, Convert.ToInt32(run.Report["opponents"]));
        Assert.Empty(run.Opponents);

        // Beaten (destroyed, or to the line) is first place; the record keeps it.
        var place = Convert.ToInt32(run.Report["place"]);
        var beaten = (bool)run.Report["boss_defeated"];
        Assert.Equal(place == 1, beaten);
        Assert.True(GameDatas.TryParse(run.Save, out var save, out _));
        Assert.Equal(beaten, save!.FinalBossDefeated);
        Assert.Equal(1, save.NumOfRace);

        var kills = Convert.ToInt32(run.Report["kills"]);
        var pickups = Convert.ToInt32(run.Report["pickups"]);
        var final = LevelSettings.Instance.Levels[RaceRules.FinalLevel];
        Assert.Equal(2 * (CoinsFor(final, place, kills) + PickUpsFor(final, pickups)), Convert.ToInt32(run.Report["coins_delta"]));
    }

    private static int PickUpsFor(Level l, int boxes) => l.PickUpGems ? 0 : l.PickUp * boxes;

    private static int CoinsFor(Level l, int place, int kills) =>
        (l.FinishByGems ? 0 : RaceRules.FinishReward(place, l.Finish)) + (l.KillByGems ? 0 : l.Kill * kills);

    [Fact]
    public void A_first_race_records_its_place_and_unlocks_the_next_level_and_replays_identically()
    {
        var first = Race("Level_0", seed: 1);
        var again = Race("Level_0", seed: 1);

        Assert.True(first.Finished);
        Assert.True(GameDatas.TryParse(first.Save, out var save, out _));
        Assert.Equal(1, save!.LastUnlockedLevel);   // the newest regular level opens the next in any place
        Assert.Equal(Convert.ToInt32(first.Report["place"]), save.LevelDatas[0].Place);
        Assert.True(Convert.ToInt32(first.Report["coins_delta"]) > 0);
        // The bot fires whenever its gun has a target, and its shots land.
        Assert.True(Convert.ToInt32(first.Report["shots"]) > 0);
        Assert.True(Convert.ToInt32(first.Report["hits"]) > 0);

        Assert.Equal(first.Seconds, again.Seconds);
        Assert.Equal(first.Report, again.Report);
    }
}
