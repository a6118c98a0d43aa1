using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>Where a sprite's pixels live on the GPU: an atlas page and the rectangle on it.</summary>
public sealed class AtlasRegion
{
    public AtlasRegion(Texture2D page, Rectangle source)
    {
        Page = page;
        Source = source;
    }

    public Texture2D Page { get; }
    public Rectangle Source { get; }
}
