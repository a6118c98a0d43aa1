using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Content.Levels;

/// <summary>
/// The dust a spinning wheel throws up on a theme's ground: a soft cloud, and heavier bits (sand
/// grains, clods, pebbles, snow) that fly in an arc and fall.
/// </summary>
public sealed class DustStyle
{
    public string CloudSprite = "Dust_Puff";
    public Rgba CloudColor = new(0.8f, 0.7f, 0.55f, 0.85f);
    public Rgba CloudEndColor = new(0.8f, 0.7f, 0.55f, 0f);
    public float CloudSize = 0.45f;
    public float CloudGrowth = 2.2f;
    public float CloudLifetime = 0.6f;
    public float CloudSpeed = 1.6f;
    public float CloudRate = 14f;
    /// <summary>Drift of the cloud: slightly up for fine dust, down for wet or heavy ground.</summary>
    public Vector2 CloudGravity = new(0f, 0.4f);

    public string BitSprite = "Dust_Clod";
    public Rgba BitColor = Rgba.White;
    public float BitSize = 0.16f;
    public float BitLifetime = 0.55f;
    public float BitSpeed = 4.5f;
    public float BitSpeedRandom = 2f;
    public float BitRate = 22f;
    public float BitSpread = 35f;
    public Vector2 BitGravity = new(0f, -16f);
}
