/*
 * Turns a map name into a finished object tree: Build makes the root, fills an ImportingSettings
 * for the theme, loads the map's paths, then replays the recipe's steps through RunBuild. Later
 * stages read what earlier ones left under the root, so order matters: front decoration and map
 * elements must exist before they are adjusted, and the terrain before run-off ground and gap
 * dressing are built from it. What callers may need afterwards, such as the track's x range, spawn
 * points and finish, is kept in the LevelContent component on the root.
 */
using System.Numerics;
using Hillfire.Engine;
using MapsImport;
using Vehicle;

namespace Hillfire.Content.Levels;

/// <summary>
/// Builds a level's content from its map and import recipe: road colliders, terrain, decoration,
/// layer-2 objects and the backdrop, all under one root. Called by the level scene builders.
/// </summary>
public static class LevelContentBuilder
{
    private const string Tag = "[LevelContentBuilder] ";

    public static SceneObject Build(Runtime rt, string mapName)
    {
        EnsureRoadLayer(rt);
        LevelDecorTemplates.Register(rt);
        var root = new SceneObject(rt, "LevelContent_" + mapName);
        var theme = ImportingSettings.GetThemeByJsonName(mapName);
        var art = LevelThemes.Get(theme);
        var content = root.AddComponent<LevelContent>(c => { c.MapName = mapName; c.Theme = theme; });

        // Only the two distances come from the loaded asset, each falling back to 50 without it;
        // the rest is set on a new object, so one map's values don't end up in the asset.
        var asset = rt.Resources.Load<ImportingSettings>(ImportingSettings.AssetName);
        var s = new ImportingSettings
        {
            JsonFileName = mapName,
            DistanceToLowestPoint = asset?.DistanceToLowestPoint ?? 50f,
            DistanceToHighestPoint = asset?.DistanceToHighestPoint ?? 50f,
            ContentRoot = root.Transform,
            TerrainTemplate = rt.Content.GetTemplate(LevelThemes.TerrainTemplateName(theme)),
            RoadMaterial = LevelDecorTemplates.RoadMaterial,
        };
        s.UseResources(rt.Resources);
        LevelDecorTemplates.Fill(s, rt, theme);
        content.Settings = s;

        // On failure the caller still gets a root, whose LevelContent has its name, theme and
        // settings but no x range, spawns or finish.
        if (!s.LoadPathersFromJson())
        {
            Log.Error(Tag + "Map " + mapName + " could not be imported; the level has no ground.");
            return root;
        }
        foreach (var step in ImportRecipeRunner.Run(s, rt.Resources)) RunBuild(s, step);
        s.CreateDecors();
        s.CreateFrontDecor();
        BringFrontDecorForward(root);
        ApplyObjectParams(root);

        // Paths without vertices are dropped because Min and Max throw on an empty sequence. Lines
        // spanning -5 to 40 and 60 to 120 give StartX -5 and EndX 120, gap included; with no lines
        // both stay 0.
        var lines = (s.GroundPathers ?? new List<GroundPather>()).Where(p => p.Line && p.Vertices.Count > 0).ToList();
        if (lines.Count > 0)
        {
            content.StartX = lines.Min(p => p.Vertices.Min(v => v.X));
            content.EndX = lines.Max(p => p.Vertices.Max(v => v.X));
        }
        ReadStartAndFinish(s, content);
        var road = root.GetComponentsInChildren<PathTerrain>(true).ToList();
        RunOffGround.Build(rt, root.Transform, s.TerrainTemplate, s, road);
        GapDressing.Build(rt, root.Transform, art, road, s.MinY);
        LevelBackdrop.Build(rt, root.Transform, art);
        return root;
    }

    /// <summary>Gives the world a "Road" layer when the race has not set up its layers yet.</summary>
    public static void EnsureRoadLayer(Runtime rt)
    {
        var layers = rt.Get<PhysicsWorld>()?.Layers;
        const int road = RaceLayers.DefaultRoadLayer;
        // A layer already named Road keeps its number, whatever it is; the default slot is claimed
        // only when the name is missing.
        if (layers == null || layers.NameToLayer(RaceLayers.Road) >= 0) return;
        if (layers.LayerToName(road).Length > 0)
            Log.Warning(Tag + "Layer " + road + " is " + layers.LayerToName(road) + "; it becomes " + RaceLayers.Road + ".");
        layers.Define(road, RaceLayers.Road);
    }

    private static void RunBuild(ImportingSettings s, ImportBuildStep step)
    {
        switch (step.Op)
        {
            case ImportBuildStep.ColliderWithWidth: s.CreateColliderWithWidth(step.PatherIndex, step.Width); break;
            case ImportBuildStep.Collider: s.CreateCollider(step.PatherIndex); break;
            case ImportBuildStep.CircleCollider: s.CreateCircleCollider(step.PatherIndex); break;
            case ImportBuildStep.TerrainToTop:
                // A negative index means the step names no single path, so the overload without an
                // index runs.
                if (step.PatherIndex < 0) s.CreateTerrainToTop(); else s.CreateTerrainToTop(step.PatherIndex);
                break;
            case ImportBuildStep.TerrainToBottom:
                if (step.PatherIndex < 0) s.CreateTerrainToBottom(); else s.CreateTerrainToBottom(step.PatherIndex);
                break;
            default: Log.Warning(Tag + "Unknown build step " + step.Op + " skipped."); break;
        }
    }

    /// <summary>Front decoration draws after every part of a vehicle, whose orders stay below this.</summary>
    public const int FrontDecorOrder = 100;

    private static void BringFrontDecorForward(SceneObject root)
    {
        var front = root.Transform.Find(ImportingSettings.FrontDecorName);
        if (front == null) return;
        // Adding keeps the pieces' order among themselves: 0 and 3 become 100 and 103. A second
        // pass would shift them again, so this runs once per build.
        foreach (var r in front.SceneObject.GetComponentsInChildren<Renderer>(true)) r.OrderInLayer += FrontDecorOrder;
    }

    // The importer leaves each layer-2 element's extra values on its object; the race objects
    // (zone sizes, flip directions, respawn points, the finish height) take them here.
    private static void ApplyObjectParams(SceneObject root)
    {
        foreach (var element in root.GetComponentsInChildren<MapElement>(true))
            Race.RaceTemplates.ApplyMapParams(element.SceneObject, element.ClassName, element.Params);
    }

    private static void ReadStartAndFinish(ImportingSettings s, LevelContent content)
    {
        var objects = s.JsonData["layers"][2];
        if (!objects.IsArray) return;
        foreach (var element in objects.Items)
        {
            string name = element["className"].AsString();
            var p = element["params"];
            if (!p["x"].IsNumber || !p["y"].IsNumber) continue;
            var at = s.MapToWorld(p["x"].AsFloat(), p["y"].AsFloat());
            if (name == TemplateNames.SpawnPosition) content.SpawnPositions.Add(at);
            else if (name == TemplateNames.FinishLine) content.FinishLine ??= at;
        }
    }
}
