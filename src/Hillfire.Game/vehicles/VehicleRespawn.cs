using System.Numerics;
using Hillfire.Engine;

namespace Vehicle;

/// <summary>Where a destroyed vehicle comes back: at the respawn zone it stands in, else on the road below or above it.</summary>
public static class VehicleRespawn
{
    /// <summary>
    /// Re-activates the vehicle at its respawn place, upright at a zone point or along the slope of
    /// the road, with the wheels back in their places. Hit points and counters are the caller's.
    /// </summary>
    public static void Respawn(SceneObject vehicle, VehicleParts parts, List<Collider> scratch) =>
        TryRespawn(vehicle, parts, scratch, waitForRoom: false);

    /// <summary>Metres around a respawn point that must be free of other vehicles.</summary>
    public const float RespawnClearance = 2.5f;

    /// <summary>
    /// As <see cref="Respawn"/>; with <paramref name="waitForRoom"/> it does nothing and answers false while
    /// another vehicle stands on the place (two cars put back on one zone point wedge into each other).
    /// </summary>
    public static bool TryRespawn(SceneObject vehicle, VehicleParts parts, List<Collider> scratch, bool waitForRoom)
    {
        var t = vehicle.Transform;
        var position = t.Position;
        var zone = FindZone(vehicle.Runtime, position, scratch);
        float angle = 0f;
        Vector2 target;
        if (zone?.RespawnPoint != null) target = zone.RespawnPoint.Position;
        else target = GetRespawnPoint(position, out angle);
        if (waitForRoom && Occupied(vehicle.Runtime, target, parts.CollisionGroup, scratch)) return false;
        t.Rotation = 0f;
        t.Position = target;
        t.Rotation = angle;
        parts.ResetWheelPoses();
        vehicle.SetActive(true);
        return true;
    }

    /// <summary>
    /// Another vehicle has a body within <see cref="RespawnClearance"/> of <paramref name="point"/> or of
    /// the ground below it (a vehicle is put back above the road and drops onto whatever stands there).
    /// </summary>
    public static bool Occupied(Runtime rt, Vector2 point, short ownGroup, List<Collider> scratch)
    {
        var world = rt.Get<PhysicsWorld>();
        var layer = RaceLayers.LayerOf(rt, RaceLayers.Vehicle);
        if (world == null || layer < 0) return false;
        return Holds(world, point, 1 << layer, ownGroup, scratch)
            || Holds(world, point - new Vector2(0f, RespawnClearance), 1 << layer, ownGroup, scratch);
    }

    private static bool Holds(PhysicsWorld world, Vector2 at, int mask, short ownGroup, List<Collider> scratch)
    {
        scratch.Clear();
        world.OverlapCircle(at, RespawnClearance, scratch, mask, includeTriggers: false);
        foreach (var c in scratch)
        {
            var body = c.AttachedRigidBody;
            if (body != null && body.CollisionGroup != ownGroup) return true;
        }
        return false;
    }

    /// <summary>The first trigger tagged as a respawn zone that holds <paramref name="position"/>, or null.</summary>
    public static IRespawnZone? FindZone(Runtime rt, Vector2 position, List<Collider> scratch)
    {
        var world = rt.Get<PhysicsWorld>();
        if (world == null) return null;
        scratch.Clear();
        world.OverlapPoint(position, scratch, RaceLayers.TriggerMask(rt), includeTriggers: true);
        foreach (var c in scratch)
        {
            if (!c.SceneObject.CompareTag(RaceLayers.RespawnZoneTag)) continue;
            foreach (var comp in c.SceneObject.Components)
                if (comp is IRespawnZone z) return z;
        }
        return null;
    }

    /// <summary>
    /// The point halfway between the lowest road above and the highest road below (x ± 1), and the
    /// slope angle there clamped to ±45 degrees. With no road within 20 units it is the position itself.
    /// </summary>
    public static Vector2 GetRespawnPoint(Vector2 position, out float roadAngle)
    {
        var rt = Runtime.Current;
        var world = rt.Get<PhysicsWorld>();
        var mask = RaceLayers.RoadMask(rt);
        float Ray(float dx, float dirY)
        {
            var origin = new Vector2(position.X + dx, position.Y);
            if (world != null && mask != 0 && world.Raycast(origin, new Vector2(0, dirY), 20f, out var hit, mask)) return hit.Point.Y;
            return position.Y + 10f * dirY;
        }
        var upLeft = Ray(-1f, 1f);
        var upRight = Ray(1f, 1f);
        var downLeft = Ray(-1f, -1f);
        var downRight = Ray(1f, -1f);
        var y = (MathF.Min(upLeft, upRight) + MathF.Max(downLeft, downRight)) / 2f;
        roadAngle = Math.Clamp(MathF.Atan2(downRight - downLeft, 2f) * (180f / MathF.PI), -45f, 45f);
        return new Vector2(position.X, y);
    }

    /// <summary>Metres below the road it last drove on at which a vehicle has left the world.</summary>
    public const float FallLimit = 40f;
    private const float RoadProbe = 400f;

    /// <summary>
    /// Puts a vehicle that left the world or is held up back on the road at <paramref name="x"/>, upright and
    /// at rest, looking for the road from above <paramref name="fromY"/> (it may lie far below), its origin
    /// <paramref name="clearance"/> above the road. Returns where.
    /// </summary>
    public static Vector2 PutBackOnRoad(SceneObject vehicle, VehicleParts parts, float x, float fromY, float clearance = 1.5f)
    {
        var rt = vehicle.Runtime;
        var world = rt.Get<PhysicsWorld>();
        var mask = RaceLayers.RoadMask(rt);
        var y = world != null && mask != 0 && world.Raycast(new Vector2(x, fromY + 10f), -Vector2.UnitY, RoadProbe, out var hit, mask)
            ? hit.Point.Y + clearance : fromY + clearance;
        return MoveTo(vehicle, parts, new Vector2(x, y));
    }

    /// <summary>
    /// Moves a built vehicle, wheels and all, to <paramref name="position"/>: upright, its wheels back in
    /// their places and every body at rest. (Moving only the root would leave the wheel bodies behind.)
    /// </summary>
    public static Vector2 MoveTo(SceneObject vehicle, VehicleParts parts, Vector2 position)
    {
        vehicle.SetActive(false);
        var t = vehicle.Transform;
        t.Rotation = 0f;
        t.Position = position;
        parts.ResetWheelPoses();
        vehicle.SetActive(true);
        foreach (var body in vehicle.GetComponentsInChildren<RigidBody>())
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        return t.Position;
    }
}
