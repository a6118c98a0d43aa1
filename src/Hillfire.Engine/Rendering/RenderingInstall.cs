/*
 * Adds the render system and then the tween system to a runtime.
 */
namespace Hillfire.Engine;

internal static partial class EngineSystems
{
    static partial void InstallRendering(Runtime rt)
    {
        rt.AddSystem(new RenderSystem(rt));
        rt.AddSystem(new Tweens(rt));
    }
}
