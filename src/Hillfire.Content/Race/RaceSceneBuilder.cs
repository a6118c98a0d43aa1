using System.Globalization;
using Hillfire.Content.Levels;
using Hillfire.Engine;
using SceneControls;

namespace Hillfire.Content.Race;

/// <summary>
/// The level scenes "Level_0" … "Level_19" and "Level_tutorial": the world from the level's map,
/// the follow camera with its road-ahead point, the level controller and the race screen.
/// </summary>
public static class RaceSceneBuilder
{
    public const string LevelPrefix = "Level_";
    public const string TutorialScene = "Level_tutorial";
    public const string TutorialMap = "tutorial";
    public const int LevelCount = 20;

    public static void Register(Runtime rt)
    {
        for (var i = 0; i < LevelCount; i++)
        {
            var level = i;
            rt.Scenes.Register(LevelPrefix + level.ToString(CultureInfo.InvariantCulture), _ => Build(rt, level, tutorial: false));
        }
        // The tutorial reads the first level's record for its numbers.
        rt.Scenes.Register(TutorialScene, _ => Build(rt, 0, tutorial: true));
    }

    public static LevelController Build(Runtime rt, int level, bool tutorial)
    {
        var map = tutorial ? TutorialMap : (level + 1).ToString(CultureInfo.InvariantCulture);
        // Before the map builds: the race zones take the "Trigger" layer as they are made, and the
        // vehicles look the respawn zones up on it.
        Vehicle.RaceLayers.Ensure(rt);
        if (LevelContentBuilder.Build(rt, map) == null) Log.Error("[RaceSceneBuilder] Map " + map + " gave no level content.");

        var cameraTarget = new SceneObject(rt, "CameraTarget");
        var ahead = rt.Instantiate(RaceTemplates.CameraTargetName, System.Numerics.Vector2.Zero)?.GetComponent<Hillfire.Game.Race.AdditionalCameraTarget>();
        if (ahead != null) ahead.MainTarget = cameraTarget.Transform;

        var cam = new SceneObject(rt, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => c.OrthographicSize = 9f);
        cam.AddComponent<FollowCamera2D>(f =>
        {
            f.Target = cameraTarget.Transform;
            f.SecondTarget = ahead?.Transform;
            f.MinSize = 8f;
            f.MaxSize = 16f;
            // High in the air the car keeps its place pin (3 to 4.75 above it) in view, under the top panels.
            f.Headroom = 5f;
            f.TopInset = 0.12f;
        });

        var holder = new SceneObject(rt, "LevelController");
        var lc = holder.AddComponent<LevelController>(c =>
        {
            c.CurrentLevel = level;
            c.TutorialLevel = tutorial;
            c.CameraTargetTransform = cameraTarget.Transform;
        });
        RaceHudBuilder.Build(lc);
        return lc;
    }
}
