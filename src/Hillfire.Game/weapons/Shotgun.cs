using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>A shotgun: each shot spends one round and fires a spread of traced pellets.</summary>
public sealed class Shotgun : PooledGun<Bullet>
{
    /// <summary>Spread of each pellet: an offset drawn in ±this at the gun's full reach.</summary>
    public float Dispersion = 0.5f;
    public int AmmoPerShot = 1;

    public IReadOnlyList<Bullet> Pellets => Made;

    protected override int ProjectilesPerShot => AmmoPerShot;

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
            var pellet = NextProjectile();
            if (pellet == null) return;
            pellet.Spawn(MuzzleForward * MaxViewDistance + new Vector2(dx, dy));
            pellet.Shoot();
        }
    }
}
