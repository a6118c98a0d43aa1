using Hillfire.Engine;
using Microsoft.Xna.Framework;

namespace Hillfire.Desktop.Input;

/// <summary>Reads mouse, keyboard and gamepads each frame and hands them to the runtime as touches and keys.</summary>
public sealed class DesktopInput
{
    public void Poll(Runtime runtime, GameWindow window, bool active) { }
}
