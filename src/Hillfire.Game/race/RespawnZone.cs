using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Game.Race;

/// <summary>
/// A trigger area over a gap; a vehicle destroyed inside it comes back at <see cref="RespawnPoint"/>.
/// A vehicle, the player's or an opponent's, that falls into the gap below the zone is destroyed: a
/// gap has no floor, and without this it would fall for ever instead of coming back.
/// </summary>
public sealed class RespawnZone : Behaviour, IRespawnZone
{
    public Transform? RespawnPoint;
    /// <summary>Share of the zone's height, from its bottom, below which a vehicle has fallen.</summary>
    public float FallDepth = 0.3f;
    /// <summary>Metres either side of the zone that still count as its gap (a fall can drift under the road).</summary>
    public float FallMargin = 12f;

    private BoxCollider? _area;

    protected override void Awake() => _area = GetComponent<BoxCollider>();

    protected override void FixedUpdate()
    {
        var lc = SceneControls.LevelController.Instance;
        if (_area == null || lc == null) return;
        var player = lc.Player;
        if (player != null && player.IsAlive && Fallen(player.SceneObject)) player.Kill();
        var opponents = lc.AiVehicles;
        for (var i = 0; i < opponents.Count; i++)
        {
            var ai = opponents[i];
            if (ai.Alive() && ai.IsAlive && Fallen(ai.SceneObject)) ai.Kill();
        }
    }

    // A vehicle below the zone's fall line is put inside the zone, so the respawn finds this zone's point.
    private bool Fallen(SceneObject vehicle)
    {
        if (!vehicle.ActiveInHierarchy) return false;
        var at = vehicle.Transform.Position;
        var centre = Transform.TransformPoint(_area!.Offset);
        var half = new System.Numerics.Vector2(_area.Size.X * MathF.Abs(Transform.LossyScale.X), _area.Size.Y * MathF.Abs(Transform.LossyScale.Y)) / 2f;
        if (MathF.Abs(at.X - centre.X) > half.X + FallMargin) return false;
        var bottom = centre.Y - half.Y;
        if (at.Y >= bottom + 2f * half.Y * FallDepth) return false;
        vehicle.Transform.Position = new System.Numerics.Vector2(
            Math.Clamp(at.X, centre.X - half.X * 0.5f, centre.X + half.X * 0.5f), MathF.Max(at.Y, bottom + half.Y * 0.2f));
        return true;
    }

    Transform? IRespawnZone.RespawnPoint => RespawnPoint;

    /// <summary>Where a vehicle at <paramref name="position"/> comes back: the point of the first zone holding it, else null.</summary>
    public static Transform? PointFor(Runtime rt, System.Numerics.Vector2 position)
    {
        var world = rt.Get<PhysicsWorld>();
        if (world == null) return null;
        var found = new List<Collider>();
        world.OverlapPoint(position, found, PhysicsLayers.AllLayers, includeTriggers: true);
        foreach (var c in found)
        {
            if (!c.IsTrigger || c.SceneObject.Tag != RaceLayers.RespawnZoneTag) continue;
            var zone = c.GetComponent<RespawnZone>();
            if (zone?.RespawnPoint != null) return zone.RespawnPoint;
        }
        return null;
    }
}
