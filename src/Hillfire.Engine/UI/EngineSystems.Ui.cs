/*
 * Adds touch input and the system that dispatches it to a runtime.
 */
namespace Hillfire.Engine;

internal static partial class EngineSystems
{
    static partial void InstallUi(Runtime rt)
    {
        rt.AddSystem(new Input(rt));
        rt.AddSystem(new UiSystem(rt));
    }
}
