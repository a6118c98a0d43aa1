using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>A blaster: plasma balls that leave with the vehicle's speed and gain more as they fly.</summary>
public sealed class Blaster : Weapon
{
    public float RotateSpeed = 90f;
    /// <summary>The vehicle's body, whose speed the plasma carries.</summary>
    public RigidBody? VehicleBody;

    private float _barrelHeight;
    private ProjectilePool<Plasma>? _pool;

    public IReadOnlyList<Plasma> Balls => _pool?.Items ?? Array.Empty<Plasma>();

    public override void Init(int ownerId, int level)
    {
        InitMagazine(ownerId, level);
        _pool = new ProjectilePool<Plasma>(CreateProjectile<Plasma>);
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
        var ball = _pool?.Next();
        if (ball == null) return;
        ball.Spawn(MuzzleForward * VehicleSpeed(VehicleBody));
        ball.Shoot();
    }
}
