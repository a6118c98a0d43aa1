using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// A named picture with a size in world units and a pivot (0…1 from the bottom left).
/// The host attaches the pixels; headless runs only need the size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, Vector2 pivot)
    {
        Name = name;
        Size = size;
        Pivot = pivot;
    }

    public string Name { get; }
    public Vector2 Size { get; set; }
    public Vector2 Pivot { get; set; }

    /// <summary>Source file the art came from, when there is one.</summary>
    public string? SourcePath { get; set; }

    /// <summary>The art's own size in SVG pixels.</summary>
    public Vector2 SvgSize { get; set; }

    /// <summary>
    /// The largest size the art is drawn on screen in a 1080-pixel-high window, over its SVG size;
    /// it is rasterised at this times the window's own scale.
    /// </summary>
    public float DrawScale { get; set; } = 1f;

    /// <summary>Raster pixels per SVG pixel of the pixels the host holds now (0 when unknown).</summary>
    public float RasterScale => SvgSize.X > 0 ? PixelWidth / SvgSize.X : 0f;

    /// <summary>Pixel size of the rasterised art.</summary>
    public int PixelWidth { get; set; }
    public int PixelHeight { get; set; }

    /// <summary>
    /// Rasterised art, premultiplied RGBA rows from the top, PixelWidth × PixelHeight; null when the
    /// art was not rasterised (headless) or has already been uploaded by the host.
    /// </summary>
    public byte[]? Pixels { get; set; }

    /// <summary>
    /// The part of the picture that has any visible pixel (fractions from the bottom left, with a
    /// pixel to spare for filtering); the host fills only this. The whole picture until measured.
    /// </summary>
    public SpriteBounds OpaqueBounds { get; set; } = SpriteBounds.Whole;

    /// <summary>The one colour of a picture that is a single opaque colour all over (straight RGBA), else null.</summary>
    public Rgba? FlatColor { get; set; }

    /// <summary>Every pixel is fully opaque (false until measured).</summary>
    public bool Opaque { get; set; }

    /// <summary>Fraction of the height, from the bottom, where every pixel is fully opaque (0 until measured).</summary>
    public float SolidBottom { get; set; }

    /// <summary>Host-side texture region (atlas page and rectangle); opaque to the engine.</summary>
    public object? HostData { get; set; }

    /// <summary>The art group it is packed and loaded with; null for art kept in every scene.</summary>
    public SpriteGroup? Group { get; set; }

    /// <summary>Takes what was measured on another copy of the same art (its visible part, solid bottom, flat colour).</summary>
    public void TakeMeasurements(Sprite from)
    {
        OpaqueBounds = from.OpaqueBounds;
        SolidBottom = from.SolidBottom;
        FlatColor = from.FlatColor;
        Opaque = from.Opaque;
    }

    public override string ToString() => "Sprite " + Name;
}
