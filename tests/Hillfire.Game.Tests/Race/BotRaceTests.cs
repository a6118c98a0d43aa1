using Hillfire.Content;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Game.Tests.Race;

/// <summary>
/// Whole races as the headless host runs them: boot, the level scene with its real map and the
/// player's vehicle, the bot at the wheel, until the result window ends the run.
/// </summary>
[Collection("BootScene")]
public class BotRaceTests
{
    private const double Frame = 1 / 60.0;
    private const double MaxSeconds = 600;

    private sealed record Outcome(bool Finished, double Seconds, Dictionary<string, object> Report, string Save, IReadOnlyList<string> Errors);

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
        BootScene.RequestedScene = scene;
        try
        {
            rt.Scenes.LoadScene(Hillfire.Content.Hosting.GameHost.BootSceneName);
            var frames = 0;
            while (!rt.RunComplete && frames < MaxSeconds / Frame)
            {
                rt.Tick(Frame);
                frames++;
            }
            rt.Prefs.Flush();
            return new Outcome(rt.RunComplete, frames * Frame, new Dictionary<string, object>(rt.Report),
                prefs.GetString(DataManager.GameDataKey, ""), log.Errors.Select(e => e.Text).ToList());
        }
        finally
        {
            BootScene.RequestedScene = null;
        }
    }

    // The tutorial and the first level of each league: each theme, its road and its vehicle class.
    [Theory]
    [InlineData("Level_tutorial")]
    [InlineData("Level_0")]
    [InlineData("Level_5")]
    [InlineData("Level_10")]
    [InlineData("Level_15")]
    public void The_bot_drives_the_level_to_the_finish(string scene)
    {
        var run = Race(scene, seed: 1);

        Assert.Empty(run.Errors);
        Assert.True(run.Finished, scene + " did not reach the result window in " + MaxSeconds + " s");
        Assert.Equal(true, run.Report["finished"]);
        Assert.Equal(1, Convert.ToInt32(run.Report["place"]));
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
