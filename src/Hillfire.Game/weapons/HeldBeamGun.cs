using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>
/// A gun with one beam or jet held on while the trigger is: its magazine counts seconds of fire, and
/// the beam is made once and kept when the gun is set up again.
/// </summary>
public abstract class HeldBeamGun<T> : TurningGun where T : Ammo
{
    private T? _beam;

    /// <summary>The gun's one beam.</summary>
    protected T? Beam => _beam;

    public override void Init(int ownerId, int level)
    {
        InitMagazine(ownerId, level);
        if (!_beam.Alive()) _beam = CreateProjectile<T>();
        else _beam!.Init(ownerId, AmmoSpawnPoint);
        MeasureBarrel();
    }

    /// <summary>Spends this frame's fire from the magazine and shows the muzzle.</summary>
    protected abstract void SpendFrame(float seconds);

    public override void Shoot()
    {
        if (!IsEnabled || !CanShoot) return;
        SpendFrame(Runtime.GameTime.DeltaTime);
        if (_beam == null) return;
        _beam.Spawn();
        _beam.Shoot();
    }
}
