using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>A lightning gun: one bolt held on the target, its magazine counted in seconds of fire.</summary>
public sealed class BoltLaucher : Weapon
{
    public float RotateSpeed = 90f;

    private float _barrelHeight;
    private Bolt? _bolt;

    public Bolt? Bolt => _bolt;

    public override void Init(int ownerId, int level)
    {
        InitMagazine(ownerId, level);
        // The one beam of this gun, made once; setting the gun up again keeps it.
        if (!_bolt.Alive()) _bolt = CreateProjectile<Bolt>();
        else _bolt!.Init(ownerId, AmmoSpawnPoint);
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
        KeepMuzzleFlashing();
        if (_bolt == null) return;
        _bolt.Spawn();
        _bolt.Shoot();
    }
}
