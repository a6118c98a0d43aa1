namespace Hillfire.Game.Weapons;

/// <summary>A launcher: each round leaves along the gun at the vehicle's speed, homing on the target when there is one.</summary>
public abstract class LauncherGun<T> : PooledGun<T> where T : Ammo
{
    public override void Shoot()
    {
        if (!IsEnabled || !CanShoot) return;
        SpendShot(1f);
        FlashMuzzle();
        var round = NextProjectile();
        if (round == null) return;
        round.Spawn(GunForward * VehicleSpeed(VehicleBody));
        round.Shoot(HasTarget && !Target.IsGone() ? Target!.TargetTransform : null);
    }
}
