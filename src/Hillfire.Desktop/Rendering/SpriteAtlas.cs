using Hillfire.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>GPU pages holding the rasterised sprites; every drawer looks its sprites up here.</summary>
public static class SpriteAtlas
{
    /// <summary>The texture page and source rectangle of a sprite, once its art has been uploaded.</summary>
    public static bool TryGet(Sprite? sprite, out Texture2D texture, out Rectangle source)
    {
        texture = null!;
        source = Rectangle.Empty;
        return false;
    }
}
