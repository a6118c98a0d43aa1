using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>A minigun: a steady stream of traced bullets, the cooldown carried over so the rate holds.</summary>
public sealed class Minigun : PooledGun<Bullet>
{
    /// <summary>Spread of each bullet: an offset drawn in ±this at the gun's full reach.</summary>
    public float Dispersion = 0.5f;

    public IReadOnlyList<Bullet> Bullets => Made;

    public override void Shoot()
    {
        if (!IsEnabled || !CanShoot) return;
        SpendShotKeepingRate(1f);
        KeepMuzzleFlashing();
        var random = Runtime.Random;
        var dx = random.Range(-Dispersion, Dispersion);
        var dy = random.Range(-Dispersion, Dispersion);
        var bullet = NextProjectile();
        if (bullet == null) return;
        bullet.Spawn(MuzzleForward * MaxViewDistance + new Vector2(dx, dy));
        bullet.Shoot();
    }
}
