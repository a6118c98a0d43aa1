namespace Hillfire.Game.Weapons;

/// <summary>A sticky rocket launcher: fixed along the vehicle, it fires rockets that stick and go off.</summary>
public sealed class TackyRocketLaucher : LauncherGun<TackyRocket>
{
    public IReadOnlyList<TackyRocket> Rockets => Made;

    protected override bool BarrelTurns => false;
}
