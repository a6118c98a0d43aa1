using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>
/// Anything a gun may aim at and a projectile, mine, small car or crate may damage: every vehicle,
/// the final boss, explosive crates. Members are read by the guns in this order.
/// </summary>
public interface ITarget
{
    /// <summary>What homing projectiles fly to and the aim marker sits on.</summary>
    Transform TargetTransform { get; }
    /// <summary>The point guns aim at and measure distance to.</summary>
    Vector2 Position { get; }
    /// <summary>Identity in the scene; guns and projectiles skip the target that owns them.</summary>
    int Id { get; }
    bool IsAlive { get; }
    /// <summary>Takes <paramref name="damage"/> points from the shooter <paramref name="id"/>; the kind only picks feedback and kill statistics.</summary>
    void Damage(float damage, int id, Ammo.AmmoTypes ammoType);
    /// <summary>Whether the target may be aimed at and hit now. A target whose object is gone answers false.</summary>
    bool IsAvailable { get; set; }
}
