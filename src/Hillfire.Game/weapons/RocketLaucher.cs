namespace Hillfire.Game.Weapons;

/// <summary>A rocket launcher: homing rockets at its target, unguided ones when it has none.</summary>
public sealed class RocketLaucher : LauncherGun<Rocket>
{
    public IReadOnlyList<Rocket> Rockets => Made;
}
