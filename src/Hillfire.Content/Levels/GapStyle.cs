using Hillfire.Engine;

namespace Hillfire.Content.Levels;

/// <summary>How a theme dresses the gaps in its road: the chasm's far wall, its rock faces and what lies at the bottom.</summary>
public sealed class GapStyle
{
    /// <summary>The ground's fill, darkened, makes the far wall; the faces are lit a little more.</summary>
    public Rgba WallTint = new(0.62f, 0.6f, 0.62f);
    public Rgba FaceTint = new(0.82f, 0.8f, 0.8f);
    /// <summary>The lit edge along the far wall's rim.</summary>
    public Rgba RimColor = Rgba.Parse("#f0d9a8");
    /// <summary>What the chasm fades into with depth.</summary>
    public Rgba DepthColor = Rgba.Parse("#1b1b24");
    /// <summary>Water level under the lower lip; NaN: no water, the chasm only grows dark.</summary>
    public float WaterDepth = float.NaN;
    public Rgba WaterColor = Rgba.Parse("#3f8fc9");
    public Rgba WaterDeepColor = Rgba.Parse("#1f5a8c");
    public Rgba FoamColor = Rgba.Parse("#e9f6ff");
    /// <summary>Wave height and speed of the water surface.</summary>
    public float WaveHeight = 0.09f;
    public float WaveSpeed = 2.2f;
    /// <summary>Floating ice on the water (sprite name), or none.</summary>
    public string? FloeSprite;

    public bool HasWater => float.IsFinite(WaterDepth);
}
