using Hillfire.Content.Ui;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Hillfire.Content.Windows;

/// <summary>Signs in and opens one of the two game-services views over a plain backdrop, for looking at them by eye.</summary>
public static class AchievementsWindowTestScene
{
    public const string AchievementsScene = "AchievementsTestScene";
    public const string LeaderboardsScene = "LeaderboardsTestScene";

    public static void Register(Runtime rt)
    {
        rt.Scenes.Register(AchievementsScene, _ => Build(rt, leaderboards: false));
        rt.Scenes.Register(LeaderboardsScene, _ => Build(rt, leaderboards: true));
    }

    private static void Build(Runtime rt, bool leaderboards)
    {
        var dm = DataManager.Instance ?? DataManager.CreateDataManager();
        if (dm != null && !dm.Loaded) dm.LoadGame();
        DailyBonusTestScene.ApplyStoredLanguage(dm);
        var canvas = new SceneObject(rt, "Backdrop").AddComponent<Canvas>();
        var sky = canvas.SceneObject.CreateChild("Sky");
        sky.AddComponent<UiRect>().Stretch();
        sky.AddComponent<UiImage>().Color = Palette.Sky;
        // The view belongs to the open scene, so ask for it once this scene has replaced the last one.
        void Open(Scene _)
        {
            rt.Scenes.SceneLoaded -= Open;
            var services = rt.Services.GameServices;
            services.Authenticate(ok =>
            {
                if (leaderboards) services.ShowLeaderboardUI();
                else services.ShowAchievementsUI();
            });
        }
        rt.Scenes.SceneLoaded += Open;
    }
}
