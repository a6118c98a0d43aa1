using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>A gun whose body turns toward its target at a set speed before it fires.</summary>
public abstract class TurningGun : Weapon
{
    /// <summary>Barrel turning speed, degrees per second.</summary>
    public float RotateSpeed = 90f;

    private float _barrelHeight;

    /// <summary>Whether the body turns at all; a gun fixed along its vehicle only aims by the vehicle.</summary>
    protected virtual bool BarrelTurns => true;

    /// <summary>Reads how high the muzzle sits over the pivot, which the turn needs; call after the magazine is set up.</summary>
    protected void MeasureBarrel() => _barrelHeight = MeasureBarrelHeight();

    public override void UpdateTarget()
    {
        if (!IsEnabled) return;
        base.UpdateTarget();
        if (BarrelTurns && BaseTransform != null) TurnBarrel(BaseTransform, _barrelHeight, RotateSpeed, Runtime.GameTime.DeltaTime);
    }
}
