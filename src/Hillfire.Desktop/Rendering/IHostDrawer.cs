using Hillfire.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Hillfire.Desktop.Rendering;

/// <summary>One layer of the frame (world, interface, overlay), drawn in order into the frame target.</summary>
public interface IHostDrawer : IDisposable
{
    /// <summary>Creates the GPU resources the layer needs; called once with the device ready.</summary>
    void Load(GraphicsDevice device);

    /// <summary>Draws the layer for the runtime's current state into a target of the given size.</summary>
    void Draw(Runtime runtime, GraphicsDevice device, int width, int height);
}
