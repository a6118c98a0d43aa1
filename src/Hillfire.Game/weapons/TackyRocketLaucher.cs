namespace Hillfire.Game.Weapons;

/// <summary>A sticky rocket launcher: fixed along the vehicle, it fires rockets that stick and go off.</summary>
public sealed class TackyRocketLaucher : PooledGun<TackyRocket>
{
    public IReadOnlyList<TackyRocket> Rockets => Made;

    protected override bool BarrelTurns => false;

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
