/*
 * Installs physics, rendering, UI and audio in that order, then adds ServiceCallbacks; the four
 * hooks are partial methods, so the compiler drops calls to any without a body.
 */
namespace Hillfire.Engine;

/// <summary>Puts the engine's own loop systems into every new runtime.</summary>
internal static partial class EngineSystems
{
    public static void Install(Runtime rt)
    {
        InstallPhysics(rt);
        InstallRendering(rt);
        InstallUi(rt);
        InstallAudio(rt);
        rt.AddSystem(new ServiceCallbacks());
    }

    static partial void InstallPhysics(Runtime rt);
    static partial void InstallRendering(Runtime rt);
    static partial void InstallUi(Runtime rt);
    static partial void InstallAudio(Runtime rt);
}
