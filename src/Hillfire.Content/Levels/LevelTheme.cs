using Hillfire.Engine;
using MapsImport;

namespace Hillfire.Content.Levels;

/// <summary>The art of one visual theme: ground textures, sky and the parallax silhouettes.</summary>
public sealed class LevelTheme
{
    public ImportingSettings.Themes Theme;
    public string FillSprite = "";
    public float FillTileSize = 12f;
    public string SurfaceSprite = "";
    public float SurfaceTileLength = 8f;
    public float SurfaceAbove = 0.6f;
    public float SurfaceBelow = 1.1f;
    public string SkySprite = "";
    /// <summary>Clear colour behind the sky picture (its horizon colour).</summary>
    public Rgba SkyColor = new(0.55f, 0.78f, 0.95f);
    /// <summary>Far silhouettes first; each scrolls by its speed of the player's x.</summary>
    public string[] ParallaxSprites = Array.Empty<string>();
    public float[] ParallaxSpeeds = Array.Empty<float>();
    /// <summary>Each strip's height in the background view on a 4:3 screen and on the widest one.</summary>
    public float[] ParallaxMaxY = Array.Empty<float>();
    public float[] ParallaxMinY = Array.Empty<float>();
    public GapStyle Gap = new();
    public DustStyle Dust = new();
}
