using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>A rocket launcher: homing rockets at its target, unguided ones when it has none.</summary>
public sealed class RocketLaucher : Weapon
{
    public float RotateSpeed = 90f;
    /// <summary>The vehicle's body, whose speed the rockets carry.</summary>
    public RigidBody? VehicleBody;

    private float _barrelHeight;
    private ProjectilePool<Rocket>? _pool;

    public IReadOnlyList<Rocket> Rockets => _pool?.Items ?? Array.Empty<Rocket>();

    public override void Init(int ownerId, int level)
    {
        InitMagazine(ownerId, level);
        _pool = new ProjectilePool<Rocket>(CreateProjectile<Rocket>);
        Prewarm(_pool, 1);
        _barrelHeight = MeasureBarrelHeight();
        VehicleBody ??= GetComponentInParent<RigidBody>();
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
        var rocket = _pool?.Next();
        if (rocket == null) return;
        rocket.Spawn(GunForward * VehicleSpeed(VehicleBody));
        rocket.Shoot(HasTarget && !Target.IsGone() ? Target!.TargetTransform : null);
    }
}
