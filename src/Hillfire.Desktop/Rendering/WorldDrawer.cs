using Hillfire.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>Draws the world through the cameras: sprites, terrain meshes, beams, lines, particles.</summary>
public sealed class WorldDrawer : IHostDrawer
{
    public void Load(GraphicsDevice device) { }

    public void Draw(Runtime runtime, GraphicsDevice device, int width, int height) { }
}
