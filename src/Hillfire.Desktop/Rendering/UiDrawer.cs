using Hillfire.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>Draws the screen-space interface canvases over the world.</summary>
public sealed class UiDrawer : IHostDrawer
{
    public void Load(GraphicsDevice device) { }

    public void Draw(Runtime runtime, GraphicsDevice device, int width, int height) { }
}
