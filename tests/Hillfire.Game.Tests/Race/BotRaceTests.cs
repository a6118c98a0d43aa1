using Hillfire.Content;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Race;
using SceneControls;
using Settings.GameData;
using Vehicle;

namespace Hillfire.Game.Tests.Race;

/// <summary>
/// Whole races as the headless host runs them: boot, the level scene with its real map and the
/// player's vehicle, the bot at the wheel, until the result window ends the run. Beyond reaching
/// the finish they check that the vehicle core drove the race cleanly (the player is the race's
/// target, never destroyed, over the line under its own power), that the result paid what the
/// level table says, and that a replay with the same seed is the same race.
/// </summary>
[Collection("BootScene")]
public class BotRaceTests
{
    private const double Frame = 1 / 60.0;
    private const double MaxSeconds = 600;

    private sealed record Outcome(bool Finished, double Seconds, Dictionary<string, object> Report, string Save, IReadOnlyList<string> Errors,
        int Deaths, bool PlayerWasTarget, float PlayerX, float FinishX);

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
        var deaths = 0;
        var wasActive = true;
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
            var active = player.SceneObject.ActiveSelf;
            if (wasActive && !active) deaths++;
            wasActive = active;
        }
        rt.Prefs.Flush();
        var finishX = rt.FindObjectOfType<FinishTrigger>()?.Transform.Position.X ?? float.NaN;
        return new Outcome(rt.RunComplete, frames * Frame, new Dictionary<string, object>(rt.Report),
            prefs.GetString(DataManager.GameDataKey, ""), log.Errors.Select(e => e.Text).ToList(),
            deaths, wasTarget, player?.Transform.Position.X ?? float.NaN, finishX);
    }

    // The tutorial and the first level of each league: each theme, its road and its vehicle class.
    [Theory]
    [InlineData("Level_tutorial", -1)]
    [InlineData("Level_0", 0)]
    [InlineData("Level_5", 5)]
    [InlineData("Level_10", 10)]
    [InlineData("Level_15", 15)]
    public void The_bot_drives_the_level_cleanly_over_the_line_and_is_paid_what_the_level_table_says(string scene, int level)
    {
        var run = Race(scene, seed: 1);

        Assert.Empty(run.Errors);
        Assert.True(run.Finished, scene + " did not reach the result window in " + MaxSeconds + " s");
        Assert.Equal(true, run.Report["finished"]);
        // Alone on the road for now (the opponents come later), so first.
        Assert.Equal(1, Convert.ToInt32(run.Report["place"]));
        Assert.True(run.PlayerWasTarget, "the player's vehicle was never in the race's target list");
        Assert.Equal(0, run.Deaths);
        Assert.True(run.PlayerX > run.FinishX, $"the player stopped at x = {run.PlayerX}, the line is at {run.FinishX}");
        // No pick-ups or kills yet: the money is the finish reward, doubled; the tutorial pays its fixed reward once.
        var expected = level < 0 ? RaceRules.TutorialReward : 2 * RaceRules.FinishReward(1, LevelSettings.Instance.Levels[level].Finish);
        Assert.Equal(expected, Convert.ToInt32(run.Report["coins_delta"]));
    }

    [Fact]
    public void A_first_race_records_its_place_and_unlocks_the_next_level_and_replays_identically()
    {
        var first = Race("Level_0", seed: 1);
        var again = Race("Level_0", seed: 1);

        Assert.True(first.Finished);
        Assert.True(GameDatas.TryParse(first.Save, out var save, out _));
        Assert.Equal(1, save!.LastUnlockedLevel);
        Assert.Equal(1, save.LevelDatas[0].Place);
        Assert.True(Convert.ToInt32(first.Report["coins_delta"]) > 0);

        Assert.Equal(first.Seconds, again.Seconds);
        Assert.Equal(first.Report, again.Report);
    }
}
