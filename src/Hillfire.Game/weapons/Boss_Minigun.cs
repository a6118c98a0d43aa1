using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>
/// The final boss's roof gun: a heavy minigun that turns towards the nearest target in its forward
/// cone and never runs dry, its cooldown carried over so the rate holds for the whole fight.
/// </summary>
public sealed class Boss_Minigun : Weapon
{
    /// <summary>The boss's guns hold this whatever the level; the minigun does not even spend it.</summary>
    public const float BossMagazine = 10000f;

    public float RotateSpeed = 90f;
    /// <summary>Spread of each bullet: an offset drawn in ±this at the gun's full reach.</summary>
    public float Dispersion = 0.5f;

    private float _barrelHeight;
    private ProjectilePool<Bullet>? _pool;

    public IReadOnlyList<Bullet> Bullets => _pool?.Items ?? Array.Empty<Bullet>();

    /// <summary>Readies the gun; the level is not used and its picture stays the authored one.</summary>
    public override void Init(int ownerId, int level)
    {
        OwnerId = ownerId;
        AmmoMagSize = BossMagazine;
        RestoreAmmo();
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

    /// <summary>Fires at its cadence; no ammunition is asked for or spent.</summary>
    public override void Shoot()
    {
        if (!IsEnabled || TimeToShoot > 0f) return;
        SpendShotKeepingRate(0f);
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
