using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Hillfire.Game.Weapons;

/// <summary>
/// The gun every vehicle carries until the gun family arrives: it aims, turns its barrel towards
/// the target and keeps magazine and cooldown like a real gun, but a shot only spends a round.
/// </summary>
[StandIn("the gun family")]
public sealed class MagazineGun : Weapon
{
    /// <summary>Barrel turning speed, degrees per second.</summary>
    public float RotateSpeed = 90f;

    private float _barrelHeight;

    /// <summary>Shots spent this race.</summary>
    public int Shots { get; private set; }

    public override void Init(int ownerId, int level)
    {
        InitMagazine(ownerId, level);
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
        SpendShot(1f);
        Shots++;
    }
}
