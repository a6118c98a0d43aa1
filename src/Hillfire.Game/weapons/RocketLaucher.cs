namespace Hillfire.Game.Weapons;

/// <summary>A rocket launcher: homing rockets at its target, unguided ones when it has none.</summary>
public sealed class RocketLaucher : PooledGun<Rocket>
{
    public IReadOnlyList<Rocket> Rockets => Made;

    public override void Shoot()
    {
        if (!IsEnabled || !CanShoot) return;
        SpendShot(1f);
        FlashMuzzle();
        var rocket = NextProjectile();
        if (rocket == null) return;
        rocket.Spawn(GunForward * VehicleSpeed(VehicleBody));
        rocket.Shoot(HasTarget && !Target.IsGone() ? Target!.TargetTransform : null);
    }
}
