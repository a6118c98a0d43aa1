using Hillfire.Engine;
using Hillfire.Game.Race;

namespace Hillfire.Game.Weapons;

/// <summary>The base of every projectile. For now it names the kinds of hit that damage carries.</summary>
[StandIn("the projectiles")]
public abstract partial class Ammo : Behaviour
{
    /// <summary>The kind of a hit: it picks the receiver's hit feedback and which kill statistic counts it, never the amount.</summary>
    public enum AmmoTypes
    {
        Shot = 0,
        Bullet = 1,
        TackyRocket = 2,
        Plasma = 3,
        Rocket = 4,
        Laser = 5,
        Flame = 6,
        Lightning = 7,
        SmallCar = 8,
        Mina = 9,
        /// <summary>Crates, and a vehicle's own damage when it is stuck on its roof.</summary>
        Undefined = 10,
    }
}
