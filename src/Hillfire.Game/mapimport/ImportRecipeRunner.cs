/*
 * Applies a map's recipe in two ways: path edits change the loaded paths at once, while collider
 * and terrain steps are only collected and returned for the caller to build. The Run that takes a
 * store loads the recipes and calls the other Run, which sends the steps through RunSteps, where
 * operations and path groups are sorted out, and on to Apply, which checks the index and does the
 * work. Since edits can move paths in the list, a step's path number means the position at that
 * moment. Build steps therefore hold the path object, and its index is looked up after the last
 * edit.
 */
using Hillfire.Engine;

namespace MapsImport;

/// <summary>Reads import recipes and applies them to the paths of a loaded map.</summary>
public static class ImportRecipeRunner
{
    public const string DefaultRecipeName = "default";
    private const string Tag = "[ImportRecipe] ";

    /// <summary>
    /// The names must match the recipe text exactly, upper and lower case and odd spellings
    /// included. Each one but SortPathers also needs a case in Apply: without it, the edit would
    /// reach the default branch there and be recorded as a build step.
    /// </summary>
    private static readonly HashSet<string> EditOps = new(StringComparer.Ordinal)
    {
        "RotateToRight", "RotateToLeft", "RemoveAdditionalPoints", "AddPointsToButtom", "AddPointsToTop",
        "AddPointsToLowestLevel", "AddPointsToHighestLevel", "ConnectPathers", "CombinePathers",
        "RemovePather", "SortPathers",
    };

    private static readonly HashSet<string> BuildOps = new(StringComparer.Ordinal)
    {
        ImportBuildStep.ColliderWithWidth, ImportBuildStep.Collider, ImportBuildStep.CircleCollider,
        ImportBuildStep.TerrainToTop, ImportBuildStep.TerrainToBottom,
    };

    /// <summary>
    /// For a map called "canyon" this is the maps folder followed by "canyon.recipe"; the .json
    /// ending of the stored file is left out.
    /// </summary>
    public static string RecipePath(string mapName) => ImportingSettings.MapsFolder + mapName + ".recipe";

    /// <summary>Parses a recipe text; null with a log line naming <paramref name="source"/> when it is damaged.</summary>
    public static ImportRecipe? Parse(string text, string source)
    {
        // A text holding just the JSON word null parses without error but yields no recipe, so it
        // is tested for and treated as damaged.
        if (!Json.TryFromJson<ImportRecipe>(text, out var recipe, out var error) || recipe == null)
        {
            Log.Error(Tag + source + " is not a valid recipe: " + error);
            return null;
        }
        // A null written in the JSON replaces the field's default. It is put right here, empty
        // entries being removed before the loops touch them, so RunSteps can use Op and Paths
        // without null tests. An empty Op is later skipped as unknown.
        recipe.Steps ??= new List<ImportStep>();
        recipe.Steps.RemoveAll(s => s == null);
        foreach (var step in recipe.Steps) step.Op ??= "";
        foreach (var step in recipe.Steps) step.Paths ??= "";
        return recipe;
    }

    /// <summary>
    /// The recipe of a map: its own file when there is one, else the default recipe; an empty
    /// recipe (with a log line) when neither can be read.
    /// </summary>
    public static ImportRecipe Load(ResourceStore store, string mapName)
    {
        var own = RecipePath(mapName);
        if (store.Exists(own))
        {
            var text = store.LoadText(own);
            var recipe = text == null ? null : Parse(text, own);
            if (recipe != null) return recipe;
            Log.Warning(Tag + "Map " + mapName + " falls back to the default recipe.");
        }
        return LoadDefault(store) ?? new ImportRecipe { IncludeDefault = false };
    }

    private static ImportRecipe? LoadDefault(ResourceStore store)
    {
        var path = RecipePath(DefaultRecipeName);
        var text = store.Exists(path) ? store.LoadText(path) : null;
        if (text == null)
        {
            Log.Error(Tag + "The default recipe " + path + " is missing.");
            return null;
        }
        var recipe = Parse(text, path);
        // Whatever the text says, the default recipe does not include itself. When it stands in
        // for a map's own recipe, its steps would otherwise run twice.
        if (recipe != null) recipe.IncludeDefault = false;
        return recipe;
    }

    /// <summary>
    /// Runs the recipe's path edits on <paramref name="settings"/> (whose map is loaded) and returns
    /// the colliders and terrains to build, their path indices taken after every edit. Steps that
    /// are unknown or name a missing path are logged and skipped.
    /// </summary>
    public static List<ImportBuildStep> Run(ImportingSettings settings, ImportRecipe recipe, ImportRecipe? defaults = null)
    {
        var builds = new List<ImportBuildStep>();
        RunSteps(settings, recipe.Steps, builds);
        // The default steps work on the paths as the map's own steps left them, so their path
        // numbers refer to that changed list.
        if (recipe.IncludeDefault && defaults != null) RunSteps(settings, defaults.Steps, builds);
        var pathers = settings.GroundPathers ?? new List<GroundPather>();
        // A path can be removed or merged away after a build step has chosen it; such a step is
        // dropped. Terrain steps without a path stay.
        builds.RemoveAll(b => b.Pather != null && !pathers.Contains(b.Pather));
        // Example: a collider was asked for path 2 and path 0 was removed later, so the index
        // returned is 1.
        foreach (var b in builds) b.PatherIndex = b.Pather == null ? -1 : pathers.IndexOf(b.Pather);
        return builds;
    }

    /// <summary>Loads the recipe of the settings' map and runs it with the default recipe.</summary>
    public static List<ImportBuildStep> Run(ImportingSettings settings, ResourceStore store)
    {
        var recipe = Load(store, settings.JsonFileName);
        var defaults = recipe.IncludeDefault ? LoadDefault(store) : null;
        return Run(settings, recipe, defaults);
    }

    private static void RunSteps(ImportingSettings settings, List<ImportStep> steps, List<ImportBuildStep> builds)
    {
        var pathers = settings.GroundPathers ?? new List<GroundPather>();
        foreach (var step in steps)
        {
            bool edit = EditOps.Contains(step.Op);
            if (!edit && !BuildOps.Contains(step.Op))
            {
                Log.Warning(Tag + "Unknown operation \"" + step.Op + "\" skipped.");
                continue;
            }
            if (step.Op == "SortPathers")
            {
                settings.SortPathers();
                continue;
            }
            // A terrain step with neither a path number nor a group becomes one terrain for all
            // terrain paths, marked by a null Pather. A collider step without a path goes on to
            // Apply, which refuses it.
            if (!edit && step.Pather < 0 && step.Paths.Length == 0 && step.Op.StartsWith("Terrain", StringComparison.Ordinal))
            {
                builds.Add(new ImportBuildStep { Op = step.Op, Width = step.Width });
                continue;
            }
            // A group takes precedence over the step's path number, which is not read in this
            // branch.
            if (step.Paths.Length > 0)
            {
                if (step.Op is "ConnectPathers" or "CombinePathers" or "RemovePather")
                {
                    Log.Warning(Tag + step + ": works on two named paths, not a group; skipped.");
                    continue;
                }
                Func<GroundPather, bool>? match = step.Paths switch
                {
                    "lines" => p => p.Line,
                    "others" => p => !p.Line,
                    "all" => _ => true,
                    _ => null,
                };
                if (match == null)
                {
                    Log.Warning(Tag + "Unknown path group \"" + step.Paths + "\" skipped.");
                    continue;
                }
                // The matches are copied first, because an edit may change the list during the
                // loop. The index is looked up anew for each path, as earlier edits may have
                // shifted it; a path that is gone gives -1, which Apply logs and skips. A collider
                // step for "lines" on three surface lines records three colliders.
                foreach (var p in pathers.Where(match).ToList()) Apply(settings, step, pathers.IndexOf(p), builds);
                continue;
            }
            Apply(settings, step, step.Pather, builds);
        }
    }

    private static void Apply(ImportingSettings s, ImportStep step, int index, List<ImportBuildStep> builds)
    {
        var pathers = s.GroundPathers ?? new List<GroundPather>();
        bool needsOther = step.Op is "ConnectPathers" or "CombinePathers";
        // With 4 paths loaded, 0 to 3 are accepted. The second path is tested only for the two
        // operations that use it, so other steps may leave it at any value.
        if (index < 0 || index >= pathers.Count || (needsOther && (step.Other < 0 || step.Other >= pathers.Count)))
        {
            Log.Error(Tag + step + ": no such pather (" + pathers.Count + " loaded); skipped.");
            return;
        }
        switch (step.Op)
        {
            case "RotateToRight": s.RotateToRight(index); break;
            case "RotateToLeft": s.RotateToLeft(index); break;
            case "RemoveAdditionalPoints": s.RemoveAdditionalPoints(index); break;
            case "AddPointsToButtom": s.AddPointsToButtom(index); break;
            case "AddPointsToTop": s.AddPointsToTop(index); break;
            case "AddPointsToLowestLevel": s.AddPointsToLowestLevel(index); break;
            case "AddPointsToHighestLevel": s.AddPointsToHighestLevel(index); break;
            case "ConnectPathers": s.ConnectPathers(index, step.Other); break;
            case "CombinePathers": s.Combine(index, step.Other); break;
            case "RemovePather": s.RemovePather(index); break;
            // RunSteps lets only known names through, so what arrives here is a build operation.
            // It keeps the path itself and not the index, which later edits could make out of
            // date.
            default: builds.Add(new ImportBuildStep { Op = step.Op, Pather = pathers[index], Width = step.Width }); break;
        }
    }
}
