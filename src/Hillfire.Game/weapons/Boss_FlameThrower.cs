using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>
/// The final boss's nose gun: a flame thrower whose barrel turns on a fixed base towards the nearest
/// target in its forward cone. Its 10000 seconds of fire never run out in a race.
/// </summary>
public sealed class Boss_FlameThrower : Weapon
{
    public float RotateSpeed = 90f;
    /// <summary>The barrel that turns on the base; the base itself stays along the boss.</summary>
    public Transform? BarrelTransform;

    private float _barrelHeight;
    private Flame? _flame;

    public Flame? Flame => _flame;

    /// <summary>Readies the gun and its one flame; the level is not used and its picture stays the authored one.</summary>
    public override void Init(int ownerId, int level)
    {
        OwnerId = ownerId;
        AmmoMagSize = Boss_Minigun.BossMagazine;
        RestoreAmmo();
        if (!_flame.Alive()) _flame = CreateProjectile<Flame>();
        else _flame!.Init(ownerId, AmmoSpawnPoint);
        _barrelHeight = MeasureBarrelHeight();
    }

    public override void UpdateTarget()
    {
        if (!IsEnabled) return;
        base.UpdateTarget();
        var barrel = BarrelTransform ?? BaseTransform;
        if (barrel != null) TurnBarrel(barrel, _barrelHeight, RotateSpeed, Runtime.GameTime.DeltaTime);
    }

    /// <summary>One frame of fire: the frame's time comes off the (all but endless) magazine.</summary>
    public override void Shoot()
    {
        if (!IsEnabled || !CanShoot) return;
        SpendShot(Runtime.GameTime.DeltaTime);
        if (_flame == null) return;
        _flame.Spawn();
        _flame.Shoot();
    }
}
