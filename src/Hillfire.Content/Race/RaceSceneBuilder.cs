using System.Globalization;
using Hillfire.Content.Levels;
using Hillfire.Engine;
using Hillfire.Content.Vehicles;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Race;
using SceneControls;
using Hillfire.Game.Names;
using Vehicle;

namespace Hillfire.Content.Race;

/// <summary>
/// The level scenes "Level_0" … "Level_19" and "Level_tutorial": the world from the level's map,
/// the follow camera with its road-ahead point, a league boss in levels 4, 9 and 14, the final
/// boss in level 19, the level controller and the race screen.
/// </summary>
public static class RaceSceneBuilder
{
    public const string TutorialMap = "tutorial";
    public const int LevelCount = 20;

    public static void Register(Runtime rt)
    {
        for (var i = 0; i < LevelCount; i++)
        {
            var level = i;
            rt.Scenes.Register(SceneNames.Level(level), _ => Build(rt, level, tutorial: false));
        }
        // The tutorial reads the first level's record for its numbers.
        rt.Scenes.Register(SceneNames.Tutorial, _ => Build(rt, 0, tutorial: true));
    }

    public static LevelController Build(Runtime rt, int level, bool tutorial)
    {
        var map = tutorial ? TutorialMap : (level + 1).ToString(CultureInfo.InvariantCulture);
        // Before the map builds: the race zones take the "Trigger" layer as they are made, and the
        // vehicles look the respawn zones up on it.
        Vehicle.RaceLayers.Ensure(rt);
        var content = LevelContentBuilder.Build(rt, map);
        if (content == null) Log.Error("[RaceSceneBuilder] Map " + map + " gave no level content.");

        var cameraTarget = new SceneObject(rt, "CameraTarget");
        var ahead = rt.Instantiate(TemplateNames.CameraTarget, System.Numerics.Vector2.Zero)?.GetComponent<Hillfire.Game.Race.AdditionalCameraTarget>();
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

        // A league's boss level has its boss waiting on the grid; the controller puts it in front.
        var boss = tutorial ? null : PlaceBoss(rt, level, content);
        // The last level has the final boss in the scene; the controller stands it on the grid clear of the player.
        if (!tutorial && level == RaceRules.FinalLevel) PlaceFinalBoss(rt, content);

        var holder = new SceneObject(rt, "LevelController");
        var lc = holder.AddComponent<LevelController>(c =>
        {
            c.CurrentLevel = level;
            c.TutorialLevel = tutorial;
            c.CameraTargetTransform = cameraTarget.Transform;
        });
        var hud = RaceHudBuilder.Build(lc);
        if (tutorial) TutorialWindowsBuilder.Build(lc, hud);
        if (boss != null) RaceHudBuilder.BuildBossName(hud, boss.Transform, Localizer.Instance.Translate(boss.NameKey));
        return lc;
    }

    private static void PlaceFinalBoss(Runtime rt, SceneObject? content)
    {
        var spawns = content?.GetComponentsInChildren<SpawnPosition>(true) ?? new List<SpawnPosition>();
        var front = spawns.Count > 0 ? spawns.Select(s => s.Transform.Position).MaxBy(p => p.X) : System.Numerics.Vector2.Zero;
        var boss = rt.Instantiate(FinalBossTemplate.TemplateName, front + new System.Numerics.Vector2(0f, FinalBossTemplate.GroundBelow))?.GetComponent<FinalBossVehicle>();
        if (boss == null) Log.Error("[RaceSceneBuilder] The final boss could not be placed; the last level is raced without it.");
    }

    // Built on its place at the front of the grid: moving a built vehicle by its root later leaves its wheels behind.
    private static AIVehicle? PlaceBoss(Runtime rt, int level, SceneObject? content)
    {
        var template = OpponentVehicleTemplates.BossTemplateOf(level);
        if (template == null) return null;
        // The scene is still being built, so its grid is found under the level content, not by a scene search.
        var spawns = content?.GetComponentsInChildren<SpawnPosition>(true) ?? new List<SpawnPosition>();
        if (spawns.Count == 0)
        {
            Log.Error("[RaceSceneBuilder] Level " + level + " has no start grid for its boss.");
            return null;
        }
        var front = spawns.Select(s => s.Transform.Position).MaxBy(p => p.X);
        var boss = rt.Instantiate(template, front)?.GetComponent<AIVehicle>();
        if (boss == null) Log.Error("[RaceSceneBuilder] The boss of level " + level + " (" + template + ") could not be placed.");
        return boss;
    }
}
