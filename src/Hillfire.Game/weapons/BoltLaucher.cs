namespace Hillfire.Game.Weapons;

/// <summary>A lightning gun: one bolt held on the target, its magazine counted in seconds of fire.</summary>
public sealed class BoltLaucher : HeldBeamGun<Bolt>
{
    public Bolt? Bolt => Beam;

    protected override void SpendFrame(float seconds)
    {
        SpendShot(seconds);
        KeepMuzzleFlashing();
    }
}
