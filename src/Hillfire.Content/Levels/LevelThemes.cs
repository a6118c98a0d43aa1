/*
 * Holds the ground, sky, parallax, gap and dust settings of each theme in one static table and
 * answers lookups on it. Get returns a theme's entry or falls back to the General one, and
 * TerrainTemplateName goes through Get, so a theme without an entry yields "Terrain_General" and
 * shares that terrain. LevelDecorTemplates walks All to register one terrain template per entry
 * under those same names. The entries are handed out as the table's own objects with writable
 * fields, so a change made by one caller is seen by all later readers.
 */
using System.Numerics;
using Hillfire.Engine;
using MapsImport;

namespace Hillfire.Content.Levels;

/// <summary>The theme table: which ground, sky and background art each theme uses.</summary>
public static class LevelThemes
{
    /// <summary>
    /// Each entry's Theme must equal its key, because the terrain template name is built from
    /// Theme; a mismatch would make two entries claim one name, and the second would be skipped at
    /// registration. The General entry must stay, since Get indexes it directly as the fallback and
    /// would throw without it. The four parallax arrays run in parallel, far strip first, so adding
    /// a strip means adding a value to each; in the present entries MinY lies 0.5 below MaxY, as in
    /// 0.39 and -0.11. Fields left out keep their class defaults, as GrandCanyon does for the water
    /// settings.
    /// </summary>
    private static readonly Dictionary<ImportingSettings.Themes, LevelTheme> Table = new()
    {
        [ImportingSettings.Themes.SeaPort] = new LevelTheme
        {
            Theme = ImportingSettings.Themes.SeaPort,
            FillSprite = "Terrain_SandFill", SurfaceSprite = "Terrain_SandBand",
            SkySprite = "Sky_SeaPort", SkyColor = Rgba.Parse("#f6e3b4"),
            ParallaxSprites = new[] { "Parallax_SeaPort_Far", "Parallax_SeaPort_Near" },
            ParallaxSpeeds = new[] { 0.06f, 0.18f },
            ParallaxMaxY = new[] { -0.11f, -1.87f }, ParallaxMinY = new[] { -0.61f, -2.37f },
            Gap = new GapStyle
            {
                WallTint = new Rgba(0.8f, 0.72f, 0.66f), FaceTint = new Rgba(0.9f, 0.84f, 0.8f), RimColor = Rgba.Parse("#f7e0ae"),
                DepthColor = Rgba.Parse("#4a3322"), WaterDepth = 3.4f,
                WaterColor = Rgba.Parse("#3a9ad6"), WaterDeepColor = Rgba.Parse("#1f67a3"), FoamColor = Rgba.Parse("#f0f9ff"),
            },
            Dust = new DustStyle
            {
                CloudColor = Rgba.Parse("#efcc8eff"), CloudEndColor = Rgba.Parse("#f2d8a000"), CloudSize = 0.55f, CloudGrowth = 2.4f,
                CloudLifetime = 0.55f, CloudSpeed = 1.8f, CloudRate = 14f, CloudGravity = new Vector2(0f, -0.6f),
                BitSprite = "Dust_Sand", BitSize = 0.22f, BitLifetime = 0.5f, BitSpeed = 5f, BitSpeedRandom = 2f, BitRate = 26f, BitSpread = 40f,
                BitGravity = new Vector2(0f, -18f),
            },
        },
        [ImportingSettings.Themes.CanadianMountines] = new LevelTheme
        {
            Theme = ImportingSettings.Themes.CanadianMountines,
            FillSprite = "Terrain_SoilFill", SurfaceSprite = "Terrain_GrassBand",
            SkySprite = "Sky_CanadianMountines", SkyColor = Rgba.Parse("#d8eef6"),
            ParallaxSprites = new[] { "Parallax_CanadianMountines_Far", "Parallax_CanadianMountines_Near" },
            ParallaxSpeeds = new[] { 0.06f, 0.18f },
            ParallaxMaxY = new[] { 0.39f, -1.87f }, ParallaxMinY = new[] { -0.11f, -2.37f },
            Gap = new GapStyle
            {
                WallTint = new Rgba(0.6f, 0.6f, 0.62f), FaceTint = new Rgba(0.86f, 0.83f, 0.8f), RimColor = Rgba.Parse("#b08f66"),
                DepthColor = Rgba.Parse("#10201c"), WaterDepth = 4.4f, WaveHeight = 0.07f, WaveSpeed = 3.4f,
                WaterColor = Rgba.Parse("#3f9fae"), WaterDeepColor = Rgba.Parse("#236a78"), FoamColor = Rgba.Parse("#e8fbff"),
            },
            Dust = EarthDust(),
        },
        [ImportingSettings.Themes.GrandCanyon] = new LevelTheme
        {
            Theme = ImportingSettings.Themes.GrandCanyon,
            FillSprite = "Terrain_RedRockFill", SurfaceSprite = "Terrain_RockBand",
            SkySprite = "Sky_GrandCanyon", SkyColor = Rgba.Parse("#fbd9a0"),
            ParallaxSprites = new[] { "Parallax_GrandCanyon_Far", "Parallax_GrandCanyon_Near" },
            ParallaxSpeeds = new[] { 0.06f, 0.18f },
            ParallaxMaxY = new[] { -0.11f, -1.87f }, ParallaxMinY = new[] { -0.61f, -2.37f },
            Gap = new GapStyle
            {
                WallTint = new Rgba(0.62f, 0.5f, 0.5f), FaceTint = new Rgba(0.9f, 0.8f, 0.78f), RimColor = Rgba.Parse("#ee9a70"),
                DepthColor = Rgba.Parse("#2a0f0c"),
            },
            Dust = new DustStyle
            {
                CloudColor = Rgba.Parse("#dc8a60ff"), CloudEndColor = Rgba.Parse("#e8a07800"), CloudSize = 0.6f, CloudGrowth = 2.9f,
                CloudLifetime = 0.9f, CloudSpeed = 1.6f, CloudRate = 16f, CloudGravity = new Vector2(0f, 0.5f),
                BitSprite = "Dust_Pebble", BitSize = 0.17f, BitLifetime = 0.5f, BitSpeed = 4.2f, BitSpeedRandom = 2f, BitRate = 14f, BitSpread = 30f,
                BitGravity = new Vector2(0f, -20f),
            },
        },
        [ImportingSettings.Themes.FrozenCity] = new LevelTheme
        {
            Theme = ImportingSettings.Themes.FrozenCity,
            FillSprite = "Terrain_IceFill", SurfaceSprite = "Terrain_SnowBand",
            SkySprite = "Sky_FrozenCity", SkyColor = Rgba.Parse("#e4edf4"),
            ParallaxSprites = new[] { "Parallax_FrozenCity_Far", "Parallax_FrozenCity_Near" },
            ParallaxSpeeds = new[] { 0.06f, 0.18f },
            ParallaxMaxY = new[] { -0.11f, -1.87f }, ParallaxMinY = new[] { -0.61f, -2.37f },
            Gap = new GapStyle
            {
                WallTint = new Rgba(0.6f, 0.65f, 0.74f), FaceTint = new Rgba(0.88f, 0.92f, 0.98f), RimColor = Rgba.Parse("#e8f2fb"),
                DepthColor = Rgba.Parse("#0e1c2c"), WaterDepth = 4.6f, WaveHeight = 0.05f, WaveSpeed = 1.3f,
                WaterColor = Rgba.Parse("#78c2d8"), WaterDeepColor = Rgba.Parse("#3a7e9c"), FoamColor = Rgba.Parse("#ffffff"),
                FloeSprite = "Gap_IceFloe",
            },
            Dust = new DustStyle
            {
                CloudColor = Rgba.Parse("#f2f8ffff"), CloudEndColor = Rgba.Parse("#f6faff00"), CloudSize = 0.58f, CloudGrowth = 2.4f,
                CloudLifetime = 0.7f, CloudSpeed = 2.2f, CloudRate = 16f, CloudGravity = new Vector2(0f, -0.8f),
                BitSprite = "Dust_Snow", BitSize = 0.2f, BitLifetime = 0.6f, BitSpeed = 5.5f, BitSpeedRandom = 2.5f, BitRate = 28f, BitSpread = 45f,
                BitGravity = new Vector2(0f, -9f),
            },
        },
        [ImportingSettings.Themes.General] = new LevelTheme
        {
            Theme = ImportingSettings.Themes.General,
            FillSprite = "Terrain_SoilFill", SurfaceSprite = "Terrain_GrassBand",
            SkySprite = "Sky_General", SkyColor = Rgba.Parse("#e3f3e8"),
            ParallaxSprites = new[] { "Parallax_General_Far", "Parallax_General_Near" },
            ParallaxSpeeds = new[] { 0.06f, 0.18f },
            ParallaxMaxY = new[] { -0.61f, -1.87f }, ParallaxMinY = new[] { -1.11f, -2.37f },
            Gap = new GapStyle
            {
                WallTint = new Rgba(0.6f, 0.6f, 0.62f), FaceTint = new Rgba(0.86f, 0.83f, 0.8f), RimColor = Rgba.Parse("#b08f66"),
                DepthColor = Rgba.Parse("#10201c"), WaterDepth = 5f,
                WaterColor = Rgba.Parse("#4aa3c8"), WaterDeepColor = Rgba.Parse("#2a6f92"), FoamColor = Rgba.Parse("#eefaff"),
            },
            Dust = EarthDust(),
        },
    };

    /// <summary>
    /// Dust shared by the CanadianMountines and General entries, so editing a number here changes
    /// both. Each call builds a new object, which means the two themes hold equal values but not
    /// the same instance, and altering one at run time leaves the other alone. Start and end cloud
    /// colours have the same red, green and blue and differ only in the last pair of digits, ff to
    /// 00, so the cloud fades out without shifting hue. The clods get a downward pull of 20 against
    /// 0.3 for the cloud, so they drop while it hangs.
    /// </summary>
    private static DustStyle EarthDust() => new()
    {
        CloudColor = Rgba.Parse("#a8855eff"), CloudEndColor = Rgba.Parse("#a8855e00"), CloudSize = 0.48f, CloudGrowth = 1.9f,
        CloudLifetime = 0.5f, CloudSpeed = 1.4f, CloudRate = 10f, CloudGravity = new Vector2(0f, -0.3f),
        BitSprite = "Dust_Clod", BitSize = 0.22f, BitLifetime = 0.6f, BitSpeed = 4.5f, BitSpeedRandom = 2f, BitRate = 18f, BitSpread = 35f,
        BitGravity = new Vector2(0f, -20f),
    };

    /// <summary>The art of a theme; the general theme's for one without art of its own (the objects list).</summary>
    public static LevelTheme Get(ImportingSettings.Themes theme) =>
        Table.TryGetValue(theme, out var t) ? t : Table[ImportingSettings.Themes.General];

    /// <summary>Name of the terrain template registered for a theme.</summary>
    public static string TerrainTemplateName(ImportingSettings.Themes theme) => "Terrain_" + Get(theme).Theme;

    /// <summary>
    /// The table's entries themselves, General included, each once. The dictionary promises no
    /// order, so callers should not rely on one. Themes that only resolve through the fallback in
    /// Get do not appear here, which is why registering terrain from this sequence gives one
    /// template per entry: five entries with five different Theme values make five names, from
    /// "Terrain_SeaPort" to "Terrain_General". A theme added to the table is picked up by that
    /// registration without further changes, provided its Theme is set.
    /// </summary>
    public static IEnumerable<LevelTheme> All => Table.Values;
}
