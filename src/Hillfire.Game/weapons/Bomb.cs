using System.Numerics;
using Hillfire.Engine;
using Vehicle;

namespace Hillfire.Game.Weapons;

/// <summary>
/// A grenade: a real body thrown with a spin, bouncing and rolling on the road under gravity. It goes
/// off on the first car it touches and vanishes silently when its time is up.
/// </summary>
public sealed class Bomb : Ammo
{
    /// <summary>Spin it is thrown with, degrees per second.</summary>
    public float AngularVelocity = 100f;
    public RigidBody? Body;
    /// <summary>How near a car's body must come to set it off.</summary>
    public float TouchRadius = 0.3f;

    private SpriteRenderer? _sr;
    private readonly List<Collider> _touching = new();
    private int _vehicleMask = -1;
    private Vector2 _last;

    public override void Init(int ownerId, Transform? spawnPoint)
    {
        base.Init(ownerId, spawnPoint);
        Body ??= GetComponent<RigidBody>();
        var layer = RaceLayers.LayerOf(Runtime, RaceLayers.Projectile);
        if (layer >= 0) SceneObject.SetLayerRecursively(layer);
        Transform.SetParent(Race.ParentTransform, true);
        ResetBomb();
    }

    private void ResetBomb()
    {
        InUse = false;
        SceneObject.SetActive(false);
    }

    public override void Spawn(Vector2 velocity)
    {
        if (SpawnPoint != null) Transform.SetPositionAndRotation(SpawnPoint.Position, SpawnPoint.Rotation);
        _last = Transform.Position;
        InUse = true;
        SceneObject.SetActive(true);
        if (Body != null)
        {
            Body.Velocity = velocity;
            Body.AngularVelocity = AngularVelocity;
        }
    }

    /// <summary>Its fuse; a grenade is not aimed, so the target is not used.</summary>
    public override void Shoot(Transform? target) => Life = LifeTime;

    protected override void FixedUpdate()
    {
        if (!InUse) return;
        if (_vehicleMask < 0) _vehicleMask = RaceLayers.VehicleMask(Runtime);
        var at = Transform.Position;
        // The road only bounces it; a car, crossed during the step or touched at its end, sets it off.
        if (Sweep(_last, at, out var hit, out _, _vehicleMask) || Touching(at, out hit))
        {
            GoOff(hit!);
            return;
        }
        _last = at;
    }

    private bool Touching(Vector2 at, out Collider? hit)
    {
        hit = null;
        var world = World;
        if (world == null || _vehicleMask == 0) return false;
        world.OverlapCircle(at, TouchRadius, _touching, _vehicleMask, includeTriggers: false);
        for (var i = 0; i < _touching.Count; i++)
        {
            if (TargetLookup.BelongsTo(_touching[i], OwnerId)) continue;
            hit = _touching[i];
            return true;
        }
        return false;
    }

    private void GoOff(Collider hit)
    {
        _sr ??= GetComponentInChildren<SpriteRenderer>(true);
        var visible = _sr != null && _sr.IsVisible;
        var at = Transform.Position;
        ResetBomb();
        Burst(at, visible, hit);
    }

    protected override void Update()
    {
        if (!InUse) return;
        Life -= Runtime.GameTime.DeltaTime;
        if (Life <= 0f) ResetBomb();
    }
}
