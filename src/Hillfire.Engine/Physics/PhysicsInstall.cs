/*
 * Gives each runtime passed in its own new physics world.
 */
namespace Hillfire.Engine;

internal static partial class EngineSystems
{
    static partial void InstallPhysics(Runtime rt) => rt.AddSystem(new PhysicsWorld());
}
