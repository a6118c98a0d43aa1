/*
 * Registers the templates for decoration sprites and themed terrain, then hands them to the map
 * importer through its template lists. Register has to run before Fill, since Fill only looks
 * templates up by name and creates none. Decoration and terrain templates both come from private
 * builder methods here, while the templates behind ObjectNames must be registered elsewhere
 * beforehand. Names join the two halves, so the same prefix and short names serve both
 * registration and lookup.
 */
using System.Numerics;
using Decor;
using Hillfire.Engine;
using MapsImport;
using Vehicle;

namespace Hillfire.Content.Levels;

/// <summary>
/// The decoration templates of every theme and the terrain template of each theme, and the
/// wiring of the importer's template lists to them.
/// </summary>
public static class LevelDecorTemplates
{
    public const string DecorPrefix = "Decor_";

    /// <summary>
    /// Short names without the prefix. "Palm" is registered as "Decor_Palm", draws the sprite
    /// "Decor_Palm", and is listed for the importer as plain "Palm", so a new entry needs a sprite
    /// with the prefixed name.
    /// </summary>
    public static readonly IReadOnlyDictionary<ImportingSettings.Themes, string[]> DecorNames = new Dictionary<ImportingSettings.Themes, string[]>
    {
        [ImportingSettings.Themes.General] = new[] { "Fence", "Signpost", "RoundTree", "Bush", "Flag" },
        [ImportingSettings.Themes.SeaPort] = new[] { "PortCrane", "ContainerStack", "Lighthouse", "Palm", "FishingBoat", "Warehouse", "BeachGrass", "Bollard", "BeachHut", "LifeguardTower", "Anchor" },
        [ImportingSettings.Themes.CanadianMountines] = new[] { "Pine", "PineGroup", "LogCabin", "Rock", "Stump", "Fern", "Birch", "WoodPile", "Canoe" },
        [ImportingSettings.Themes.GrandCanyon] = new[] { "Mesa", "Cactus", "Boulder", "DeadTree", "WaterTower", "DryBush", "RockArch", "Windpump", "CowSkull" },
        [ImportingSettings.Themes.FrozenCity] = new[] { "Tower", "IceBlock", "SnowyFir", "StreetLamp", "Billboard", "SnowDrift", "Snowman", "BusStop", "Hydrant" },
    };

    /// <summary>Layer-2 names of the maps; their templates are registered under these names by the race props.</summary>
    public static readonly string[] ObjectNames =
    {
        TemplateNames.SpawnPosition, TemplateNames.FinishLine, TemplateNames.FlipZone, TemplateNames.RespawnZone, TemplateNames.MoneyBox,
        TemplateNames.ItemBox, TemplateNames.TntBox, TemplateNames.DecorStack, TemplateNames.DecorVagon, TemplateNames.TutorialTrigger,
    };

    public static readonly PhysicsMaterial RoadMaterial = new(0.9f, 0f);

    public static void Register(Runtime rt)
    {
        foreach (var names in DecorNames.Values)
            foreach (var name in names)
            {
                var templateName = DecorPrefix + name;
                // A template already registered under this name is kept, so calling Register again
                // adds nothing.
                if (rt.Content.HasTemplate(templateName)) continue;
                rt.Content.RegisterTemplate(templateName, r => BuildDecor(r, name));
            }
        foreach (var theme in LevelThemes.All)
        {
            var name = LevelThemes.TerrainTemplateName(theme.Theme);
            if (rt.Content.HasTemplate(name)) continue;
            var art = theme;
            rt.Content.RegisterTemplate(name, r => BuildTerrain(r, art));
        }
    }

    /// <summary>Fills the importer's lists: decoration per theme, and the layer-2 objects that have a template.</summary>
    public static void Fill(ImportingSettings settings, Runtime rt, ImportingSettings.Themes? levelTheme = null)
    {
        foreach (var (theme, names) in DecorNames)
        {
            var list = settings.DecorListOf(theme);
            // Emptied first so that filling the same settings for another level does not pile up
            // duplicates.
            list.Clear();
            // An entry is added for each name even when the lookup finds no template, unlike the
            // objects below, which are left out.
            foreach (var name in names) list.Add(new DecorTemplateContainer(name, rt.Content.TryGetTemplate(DecorPrefix + name)));
        }
        settings.ObjectsTemplates.Clear();
        foreach (var name in ObjectNames)
        {
            // A prop drawn in the level's own theme ("DecorStack_SeaPort") before the plain one.
            var template = (levelTheme != null ? rt.Content.TryGetTemplate(name + "_" + levelTheme) : null) ?? rt.Content.TryGetTemplate(name);
            // The entry keeps the plain name even when the themed template was chosen, so
            // "DecorStack" in a map can resolve to "DecorStack_SeaPort".
            if (template != null) settings.ObjectsTemplates.Add(new DecorTemplateContainer(name, template));
        }
    }

    private static SceneObject BuildDecor(Runtime rt, string name)
    {
        var o = new SceneObject(rt, DecorPrefix + name);
        o.AddComponent<SpriteRenderer>(s => s.Sprite = rt.Content.GetSprite(DecorPrefix + name));
        return o;
    }

    private static SceneObject BuildTerrain(Runtime rt, LevelTheme art)
    {
        // The object takes the importer's common terrain name, not the per-theme template name.
        var o = new SceneObject(rt, ImportingSettings.TerrainName);
        int road = RaceLayers.LayerOf(rt, RaceLayers.Road);
        // A negative result means there is no such layer to use, and the object keeps its initial
        // one.
        if (road >= 0) o.Layer = road;
        o.AddComponent<PathTerrain>(t =>
        {
            t.FillTexture = rt.Content.GetSprite(art.FillSprite);
            t.FillTileSize = art.FillTileSize;
            t.SurfaceTexture = rt.Content.GetSprite(art.SurfaceSprite);
            t.SurfaceTileLength = art.SurfaceTileLength;
            t.SurfaceAbove = art.SurfaceAbove;
            t.SurfaceBelow = art.SurfaceBelow;
            // Shared by all themes, so a theme changes the ground's look but not its contact
            // material.
            t.ColliderMaterial = RoadMaterial;
        });
        return o;
    }
}
