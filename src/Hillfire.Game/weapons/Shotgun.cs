using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>A shotgun: each shot spends one round and fires a spread of traced pellets.</summary>
public sealed class Shotgun : Weapon
{
    /// <summary>Barrel turning speed, degrees per second.</summary>
    public float RotateSpeed = 90f;
    /// <summary>Spread of each pellet: an offset drawn in ±this at the gun's full reach.</summary>
    public float Dispersion = 0.5f;
    public int AmmoPerShot = 1;

    private float _barrelHeight;
    private ProjectilePool<Bullet>? _pool;

    public IReadOnlyList<Bullet> Pellets => _pool?.Items ?? Array.Empty<Bullet>();

    public override void Init(int ownerId, int level)
    {
        InitMagazine(ownerId, level);
        _pool = new ProjectilePool<Bullet>(CreateProjectile<Bullet>);
        Prewarm(_pool, AmmoPerShot);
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
        SpendShot(1f);
        FlashMuzzle();
        var random = Runtime.Random;
        for (var i = 0; i < AmmoPerShot; i++)
        {
            var dx = random.Range(-Dispersion, Dispersion);
            var dy = random.Range(-Dispersion, Dispersion);
            var pellet = _pool?.Next();
            if (pellet == null) return;
            pellet.Spawn(MuzzleForward * MaxViewDistance + new Vector2(dx, dy));
            pellet.Shoot();
        }
    }
}
