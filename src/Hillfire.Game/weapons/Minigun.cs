using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>A minigun: a steady stream of traced bullets, the cooldown carried over so the rate holds.</summary>
public sealed class Minigun : Weapon
{
    public float RotateSpeed = 90f;
    /// <summary>Spread of each bullet: an offset drawn in ±this at the gun's full reach.</summary>
    public float Dispersion = 0.5f;

    private float _barrelHeight;
    private ProjectilePool<Bullet>? _pool;

    public IReadOnlyList<Bullet> Bullets => _pool?.Items ?? Array.Empty<Bullet>();

    public override void Init(int ownerId, int level)
    {
        InitMagazine(ownerId, level);
        _pool = new ProjectilePool<Bullet>(CreateProjectile<Bullet>);
        Prewarm(_pool, 1);
        _barrelHeight = MeasureBarrelHeight();
    }

    public override void UpdateTarget()
    {
        if (!IsEnabled) return;
        base.UpdateTarget();
        if (BaseTransform != null) TurnBarrel(BaseTransform, _barrelHeight, RotateSpeed, Runtime.GameTime.DeltaTime);
    }

    public override void Shoot()
    {
        if (!IsEnabled || !CanShoot) return;
        SpendShotKeepingRate(1f);
        KeepMuzzleFlashing();
        var random = Runtime.Random;
        var dx = random.Range(-Dispersion, Dispersion);
        var dy = random.Range(-Dispersion, Dispersion);
        var bullet = _pool?.Next();
        if (bullet == null) return;
        bullet.Spawn(MuzzleForward * MaxViewDistance + new Vector2(dx, dy));
        bullet.Shoot();
    }
}
