/*
 * Loads race scenes by name through a fixture's runtime and checks the race that comes up: the
 * controller's level, the player on the start line, a clean error log and the boss where the level
 * has one. Scenes supplies one case per level index plus the tutorial, which also runs as level 0.
 * Loading is driven by ticks, so LevelController.Instance is read only once the load has finished.
 */
using Hillfire.Content.Race;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Race;
using SceneControls;

namespace Hillfire.Game.Tests.Race;

public class LevelSceneTests
{
    public static TheoryData<string, int, bool> Scenes()
    {
        var data = new TheoryData<string, int, bool>();
        for (var i = 0; i < RaceSceneBuilder.LevelCount; i++) data.Add("Level_" + i, i, false);
        data.Add("Level_tutorial", 0, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_level_scene_sets_up_its_race(string scene, int level, bool tutorial)
    {
        var fx = new RaceFixture(save: g => g.LastUnlockedLevel = 19);
        var rt = fx.Runtime;
        using var log = Log.Capture();
        var load = rt.Scenes.LoadScene(scene);
        // Loading moves on only as frames are ticked, so this allows 30 of them, half a second of
        // game time, before the assertion below fails.
        for (var i = 0; i < 30 && !load.IsDone; i++) rt.Tick(RaceFixture.Frame);
        Assert.True(load.IsDone && !load.Failed);
        rt.Tick(RaceFixture.Frame);

        var lc = LevelController.Instance!;
        Assert.Equal((level, tutorial), (lc.CurrentLevel, lc.TutorialLevel));
        Assert.NotNull(lc.Player);
        Assert.Equal(lc.StartX, lc.Player!.Transform.Position.X);
        Assert.True(lc.StartTimer!.IsUsed);
        Assert.Equal(level, fx.Manager.CurrentLevel);
        Assert.Empty(log.Errors);

        // A league's boss waits in front of the grid, last of the opponents, on the boss bar, its name above it.
        var boss = lc.AiVehicles.SingleOrDefault(a => a.Boss);
        // The tutorial shares index 0 with the first level, so it is given -1 instead of asking
        // the rules. A negative model means no boss may be on the grid.
        var model = tutorial ? -1 : RaceRules.BossVehicle(level);
        if (model < 0)
        {
            Assert.Null(boss);
            return;
        }
        Assert.NotNull(boss);
        Assert.Equal(model, boss!.VehicleNumber);
        Assert.Same(boss, lc.AiVehicles[^1]);
        Assert.Equal(lc.BotTransforms.Max(t => t.Position.X), boss.Transform.Position.X);
        Assert.True(lc.BossSlider!.SceneObject.ActiveSelf);
        var label = rt.FindObjectOfType<BossNameIndicator>()!;
        Assert.Same(boss.Transform, label.Target);
        Assert.Contains(Localizer.Instance.Translate(boss.NameKey), label.Label!.GetComponentInChildren<UiText>(true)!.Text);
        // It does not fall through the road while it waits for green.
        fx.Run(2);
        Assert.InRange(boss.Transform.Position.Y - lc.Player.Transform.Position.Y, -1f, 1f);
    }
}
