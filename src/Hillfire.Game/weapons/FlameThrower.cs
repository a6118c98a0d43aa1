using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>A flame thrower: one short jet of fire, its magazine counted in seconds of fire.</summary>
public sealed class FlameThrower : Weapon
{
    public float RotateSpeed = 90f;

    private float _barrelHeight;
    private Flame? _flame;

    public Flame? Flame => _flame;

    public override void Init(int ownerId, int level)
    {
        InitMagazine(ownerId, level);
        // The one beam of this gun, made once; setting the gun up again keeps it.
        if (!_flame.Alive()) _flame = CreateProjectile<Flame>();
        else _flame!.Init(ownerId, AmmoSpawnPoint);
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
        SpendShot(Runtime.GameTime.DeltaTime);
        if (_flame == null) return;
        _flame.Spawn();
        _flame.Shoot();
    }
}
