using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>A sticky rocket launcher: fixed along the vehicle, it fires rockets that stick and go off.</summary>
public sealed class TackyRocketLaucher : Weapon
{
    /// <summary>The vehicle's body, whose speed the rockets carry.</summary>
    public RigidBody? VehicleBody;

    private ProjectilePool<TackyRocket>? _pool;

    public IReadOnlyList<TackyRocket> Rockets => _pool?.Items ?? Array.Empty<TackyRocket>();

    public override void Init(int ownerId, int level)
    {
        InitMagazine(ownerId, level);
        _pool = new ProjectilePool<TackyRocket>(CreateProjectile<TackyRocket>);
        Prewarm(_pool, 1);
        VehicleBody ??= GetComponentInParent<RigidBody>();
    }

    public override void Shoot()
    {
        if (!IsEnabled || !CanShoot) return;
        SpendShot(1f);
        FlashMuzzle();
        var rocket = _pool?.Next();
        if (rocket == null) return;
        rocket.Spawn(GunForward * VehicleSpeed(VehicleBody));
        rocket.Shoot(HasTarget && !Target.IsGone() ? Target!.TargetTransform : null);
    }
}
