using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Data;

namespace Vehicle;

/// <summary>
/// The direction of the road where a flying vehicle is heading: two parallel probes 2 m apart, 100 m
/// long, 45 degrees down ahead (or behind) or straight along the fall when it drops steeply.
/// </summary>
public static class RoadAhead
{
    public const float ProbeLength = 100f;

    private static readonly Vector2 DownLeft = Vector2.Normalize(new Vector2(-1f, -1f));
    private static readonly Vector2 DownRight = Vector2.Normalize(new Vector2(1f, -1f));

    /// <summary>The road's angle, degrees in (−180, 180]; level (0) when either probe finds no road.</summary>
    public static float Angle(PhysicsWorld? world, int roadMask, Vector2 position, Vector2 velocity)
    {
        var c = CustomOperations.Vector2ToAngle(velocity);
        var probe = c < -135f ? DownLeft : c > -45f || velocity.LengthSquared() < 1e-12f ? DownRight : Vector2.Normalize(velocity);
        var road = new Vector2(1f, 0f);
        if (world != null && roadMask != 0
            && world.Raycast(new Vector2(position.X - 1f, position.Y), probe, ProbeLength, out var first, roadMask)
            && world.Raycast(new Vector2(position.X + 1f, position.Y), probe, ProbeLength, out var second, roadMask))
        {
            var d = second.Point - first.Point;
            if (d.LengthSquared() > 1e-8f) road = Vector2.Normalize(d);
        }
        return CustomOperations.Vector2ToAngle(road);
    }
}
