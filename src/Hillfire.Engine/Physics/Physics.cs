/*
 * Forwards each query to the physics world of the current runtime, looked up afresh per call, so
 * nothing is cached here. With no world, callers get null, false, -1, 0 or an empty array instead
 * of an exception.
 */
using System.Numerics;

namespace Hillfire.Engine;

/// <summary>Queries against the physics of the current runtime, for game code.</summary>
public static class Physics
{
    public static PhysicsWorld? World => PhysicsWorld.Of(Runtime.CurrentOrNull);

    public static PhysicsLayers? Layers => World?.Layers;

    public static int NameToLayer(string name) => World?.Layers.NameToLayer(name) ?? -1;

    /// <summary>
    /// "Default" and "Water" (layers 0 and 4) give 1 | 16 = 17. A result of 0 makes a query match
    /// nothing.
    /// </summary>
    public static int GetMask(params string[] names) => World?.Layers.GetMask(names) ?? 0;

    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit hit,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        // Without a world the call below is skipped, so hit must be set first.
        hit = default;
        return World?.Raycast(origin, direction, distance, out hit, layerMask, includeTriggers) ?? false;
    }

    public static RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false) =>
        World?.RaycastAll(origin, direction, distance, layerMask, includeTriggers) ?? Array.Empty<RaycastHit>();

    /// <summary>
    /// Among several overlapping colliders, the one whose scene object has the lowest Id wins.
    /// </summary>
    public static Collider? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true) =>
        World?.OverlapPoint(point, layerMask, includeTriggers);

    public static Collider[] OverlapPointAll(Vector2 point, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        World?.OverlapPoint(point, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    public static Collider[] OverlapCircleAll(Vector2 center, float radius, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        // A zero, negative or non-finite radius leaves the list empty.
        World?.OverlapCircle(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }
}
