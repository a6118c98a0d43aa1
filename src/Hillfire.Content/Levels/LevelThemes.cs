using Hillfire.Engine;
using MapsImport;

namespace Hillfire.Content.Levels;

/// <summary>The theme table: which ground, sky and background art each theme uses.</summary>
public static class LevelThemes
{
    private static readonly Dictionary<ImportingSettings.Themes, LevelTheme> Table = new()
    {
        [ImportingSettings.Themes.SeaPort] = new LevelTheme
        {
            Theme = ImportingSettings.Themes.SeaPort,
            FillSprite = "Terrain_SandFill", SurfaceSprite = "Terrain_SandBand",
            SkySprite = "Sky_SeaPort", SkyColor = Rgba.Parse("#f6e3b4"),
            ParallaxSprites = new[] { "Parallax_SeaPort_Far", "Parallax_SeaPort_Near" },
            ParallaxFactors = new[] { 0.94f, 0.82f }, ParallaxLift = new[] { 2.5f, 0.5f },
        },
        [ImportingSettings.Themes.CanadianMountines] = new LevelTheme
        {
            Theme = ImportingSettings.Themes.CanadianMountines,
            FillSprite = "Terrain_SoilFill", SurfaceSprite = "Terrain_GrassBand",
            SkySprite = "Sky_CanadianMountines", SkyColor = Rgba.Parse("#d8eef6"),
            ParallaxSprites = new[] { "Parallax_CanadianMountines_Far", "Parallax_CanadianMountines_Near" },
            ParallaxFactors = new[] { 0.94f, 0.82f }, ParallaxLift = new[] { 3f, 0.5f },
        },
        [ImportingSettings.Themes.GrandCanyon] = new LevelTheme
        {
            Theme = ImportingSettings.Themes.GrandCanyon,
            FillSprite = "Terrain_RedRockFill", SurfaceSprite = "Terrain_RockBand",
            SkySprite = "Sky_GrandCanyon", SkyColor = Rgba.Parse("#fbd9a0"),
            ParallaxSprites = new[] { "Parallax_GrandCanyon_Far", "Parallax_GrandCanyon_Near" },
            ParallaxFactors = new[] { 0.94f, 0.82f }, ParallaxLift = new[] { 2.5f, 0.5f },
        },
        [ImportingSettings.Themes.FrozenCity] = new LevelTheme
        {
            Theme = ImportingSettings.Themes.FrozenCity,
            FillSprite = "Terrain_IceFill", SurfaceSprite = "Terrain_SnowBand",
            SkySprite = "Sky_FrozenCity", SkyColor = Rgba.Parse("#e4edf4"),
            ParallaxSprites = new[] { "Parallax_FrozenCity_Far", "Parallax_FrozenCity_Near" },
            ParallaxFactors = new[] { 0.94f, 0.82f }, ParallaxLift = new[] { 2.5f, 0.5f },
        },
        [ImportingSettings.Themes.General] = new LevelTheme
        {
            Theme = ImportingSettings.Themes.General,
            FillSprite = "Terrain_SoilFill", SurfaceSprite = "Terrain_GrassBand",
            SkySprite = "Sky_General", SkyColor = Rgba.Parse("#e3f3e8"),
            ParallaxSprites = new[] { "Parallax_General_Far", "Parallax_General_Near" },
            ParallaxFactors = new[] { 0.94f, 0.82f }, ParallaxLift = new[] { 2f, 0.5f },
        },
    };

    /// <summary>The art of a theme; the general theme's for one without art of its own (the objects list).</summary>
    public static LevelTheme Get(ImportingSettings.Themes theme) =>
        Table.TryGetValue(theme, out var t) ? t : Table[ImportingSettings.Themes.General];

    /// <summary>Name of the terrain template registered for a theme.</summary>
    public static string TerrainTemplateName(ImportingSettings.Themes theme) => "Terrain_" + Get(theme).Theme;

    public static IEnumerable<LevelTheme> All => Table.Values;
}
