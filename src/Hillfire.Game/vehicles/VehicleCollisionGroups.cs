using System.Runtime.CompilerServices;
using Hillfire.Engine;

namespace Vehicle;

/// <summary>
/// Hands every vehicle its own negative collision group: the bodies of one vehicle (chassis, wheels,
/// knocked-off parts, wreck) never collide with each other, while two vehicles do.
/// </summary>
public static class VehicleCollisionGroups
{
    // Per world, so side-by-side worlds in tests number their vehicles alike.
    private static readonly ConditionalWeakTable<Runtime, StrongBox<int>> Last = new();

    /// <summary>The next unused group of this world: −1, −2, … (after −32768 it starts again at −1).</summary>
    public static short Next(Runtime rt)
    {
        var last = Last.GetValue(rt, static _ => new StrongBox<int>(0));
        last.Value = last.Value <= short.MinValue ? -1 : last.Value - 1;
        return (short)last.Value;
    }

    /// <summary>Puts every body of the vehicle's tree, inactive parts included, into <paramref name="group"/>.</summary>
    public static void Assign(SceneObject root, short group)
    {
        foreach (var body in root.GetComponentsInChildren<RigidBody>(true)) body.CollisionGroup = group;
    }
}
