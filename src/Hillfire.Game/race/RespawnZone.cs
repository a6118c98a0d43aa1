using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>A trigger area over a gap; a vehicle destroyed inside it comes back at <see cref="RespawnPoint"/>.</summary>
public sealed class RespawnZone : Behaviour, Vehicle.IRespawnZone
{
    public const string ZoneTag = "RespawnZone";
    public const string ZoneLayer = "Trigger";

    public Transform? RespawnPoint;

    Transform? Vehicle.IRespawnZone.RespawnPoint => RespawnPoint;

    /// <summary>Where a vehicle at <paramref name="position"/> comes back: the point of the first zone holding it, else null.</summary>
    public static Transform? PointFor(System.Numerics.Vector2 position)
    {
        foreach (var c in Physics.OverlapPointAll(position))
        {
            if (!c.IsTrigger || c.SceneObject.Tag != ZoneTag) continue;
            var zone = c.GetComponent<RespawnZone>();
            if (zone?.RespawnPoint != null) return zone.RespawnPoint;
        }
        return null;
    }
}
