using System.Numerics;
using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Game.Weapons;

/// <summary>
/// A mine laid on the road under the vehicle that drops it. It lies there until a car other than
/// its owner touches it, then goes off once under that car; the owner drives over it safely. It
/// comes from the race's pool and is free again once it has gone off.
/// </summary>
public sealed class Mina : Behaviour
{
    /// <summary>How far below the dropper the road is looked for.</summary>
    public const float DropReach = 100f;

    public float Damage = 100f;

    private int _ownerId;
    private float _colliderHeight;
    private BoxCollider? _box;

    public bool InUse { get; internal set; }
    public int OwnerId => _ownerId;

    /// <summary>
    /// Lays the mine on the road below <paramref name="ownerPosition"/>. With no road within reach
    /// (over a gap) nothing is laid and false comes back: a pooled mine would otherwise reappear
    /// wherever it last went off.
    /// </summary>
    public bool Spawn(int ownerId, Vector2 ownerPosition)
    {
        _box ??= GetComponent<BoxCollider>();
        _colliderHeight = _box?.Size.Y ?? 0f;
        var world = Runtime.Get<PhysicsWorld>();
        var road = RaceLayers.RoadMask(Runtime);
        if (world == null || road == 0 || !world.Raycast(ownerPosition, new Vector2(0f, -1f), DropReach, out var hit, road))
        {
            // A fresh mine from the pool must not stand about where it was made.
            if (!InUse) SceneObject.SetActive(false);
            return false;
        }
        _ownerId = ownerId;
        InUse = true;
        Transform.Rotation = 0f;
        Transform.Position = new Vector2(hit.Point.X, hit.Point.Y + _colliderHeight * 0.5f);
        SceneObject.SetActive(true);
        Log.Info("[Mina] Laid by " + ownerId + " at frame " + Runtime.GameTime.FrameCount + ".");
        return true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!InUse) return;
        var layer = RaceLayers.LayerOf(Runtime, RaceLayers.Vehicle);
        if (layer < 0 || other.SceneObject.Layer != layer) return;
        var target = TargetLookup.TargetOf(other);
        if (target != null && target.Id == _ownerId) return;
        // The first of the car's bodies to arrive sets it off; the others find it gone.
        InUse = false;
        target?.Damage(Damage, _ownerId, Ammo.AmmoTypes.Mina);
        var at = Transform.Position;
        SceneObject.SetActive(false);
        VehicleRace.Current.SpawnExplosion(at);
    }
}
