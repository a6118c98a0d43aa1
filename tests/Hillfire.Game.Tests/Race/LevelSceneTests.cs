using Hillfire.Content.Race;
using Hillfire.Engine;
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
    }
}
