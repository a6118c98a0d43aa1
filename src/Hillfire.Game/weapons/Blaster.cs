namespace Hillfire.Game.Weapons;

/// <summary>A blaster: plasma balls that leave with the vehicle's speed and gain more as they fly.</summary>
public sealed class Blaster : PooledGun<Plasma>
{
    public IReadOnlyList<Plasma> Balls => Made;

    public override void Shoot()
    {
        if (!IsEnabled || !CanShoot) return;
        SpendShot(1f);
        FlashMuzzle();
        var ball = NextProjectile();
        if (ball == null) return;
        ball.Spawn(MuzzleForward * VehicleSpeed(VehicleBody));
        ball.Shoot();
    }
}
