namespace Hillfire.Game.Weapons;

/// <summary>A flame thrower: one short jet of fire, its magazine counted in seconds of fire.</summary>
public sealed class FlameThrower : HeldBeamGun<Flame>
{
    public Flame? Flame => Beam;

    // The jet is its own flash.
    protected override void SpendFrame(float seconds) => SpendShot(seconds);
}
