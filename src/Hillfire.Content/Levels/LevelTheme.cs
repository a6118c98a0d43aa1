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
    /// <summary>Far silhouettes first; each moves with its factor of the camera motion.</summary>
    public string[] ParallaxSprites = Array.Empty<string>();
    public float[] ParallaxFactors = Array.Empty<float>();
    /// <summary>How far above the start ground each layer's base sits, in world units.</summary>
    public float[] ParallaxLift = Array.Empty<float>();
    public GapStyle Gap = new();
    public DustStyle Dust = new();
}
