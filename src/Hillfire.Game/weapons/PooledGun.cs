using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>A gun that fires projectiles from a pool made at the start and grown when a burst needs more.</summary>
public abstract class PooledGun<T> : TurningGun where T : Ammo
{
    /// <summary>The vehicle's body, whose speed the projectiles may carry; found in the parents when not given.</summary>
    public RigidBody? VehicleBody;

    private ProjectilePool<T>? _pool;

    /// <summary>Every projectile made so far, in flight or waiting.</summary>
    protected IReadOnlyList<T> Made => _pool?.Items ?? Array.Empty<T>();

    /// <summary>Projectiles one shot fires, for the pool made at the start.</summary>
    protected virtual int ProjectilesPerShot => 1;

    public override void Init(int ownerId, int level)
    {
        InitMagazine(ownerId, level);
        _pool = new ProjectilePool<T>(CreateProjectile<T>);
        Prewarm(_pool, ProjectilesPerShot);
        MeasureBarrel();
        VehicleBody ??= GetComponentInParent<RigidBody>();
    }

    /// <summary>A free projectile (a new one when all are in flight); null only when none can be made.</summary>
    protected T? NextProjectile() => _pool?.Next();
}
