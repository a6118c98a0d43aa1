using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>Where a sprite's pixels live on the GPU: an atlas page, the rectangle on it, and the art group that owns the page.</summary>
public sealed class AtlasRegion
{
    public AtlasRegion(Texture2D page, Rectangle source, AtlasGroupSlot? slot = null)
    {
        Page = page;
        Source = source;
        Slot = slot;
    }

    public Texture2D Page { get; }
    public Rectangle Source { get; }

    /// <summary>Null for sprites made in code, whose pages stay until the atlas is cleared.</summary>
    public AtlasGroupSlot? Slot { get; }
}
