namespace Hillfire.Game.Weapons;

/// <summary>A laser gun: one beam held on the target, its magazine counted in seconds of fire; the cooldown carries over so a short one holds its rate.</summary>
public sealed class LaserGun : HeldBeamGun<Laser>
{
    public Laser? Laser => Beam;

    protected override void SpendFrame(float seconds)
    {
        SpendShotKeepingRate(seconds);
        KeepMuzzleFlashing();
    }
}
