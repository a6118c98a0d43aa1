using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>A laser gun: one beam held on the target, its magazine counted in seconds of fire; the cooldown carries over so a short one holds its rate.</summary>
public sealed class LaserGun : Weapon
{
    public float RotateSpeed = 90f;

    private float _barrelHeight;
    private Laser? _laser;

    public Laser? Laser => _laser;

    public override void Init(int ownerId, int level)
    {
        InitMagazine(ownerId, level);
        // The one beam of this gun, made once; setting the gun up again keeps it.
        if (!_laser.Alive()) _laser = CreateProjectile<Laser>();
        else _laser!.Init(ownerId, AmmoSpawnPoint);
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
        SpendShotKeepingRate(Runtime.GameTime.DeltaTime);
        KeepMuzzleFlashing();
        if (_laser == null) return;
        _laser.Spawn();
        _laser.Shoot();
    }
}
