using Hillfire.Engine;

namespace Hillfire.Game.Weapons;

/// <summary>
/// Which target a collider belongs to. A vehicle is one target made of several bodies (chassis,
/// wheels, plates on the hit layer), so hits and owner tests go through the vehicle, never the
/// collider's own object: a shot never stops at its shooter's wheel and never counts one car twice.
/// </summary>
public static class TargetLookup
{
    /// <summary>The target the collider is part of (searching up from its object), or null; a target whose object is gone counts as none.</summary>
    public static ITarget? TargetOf(Collider? collider)
    {
        if (collider == null || collider.IsDestroyed) return null;
        var target = collider.SceneObject.GetComponentInParent<ITarget>();
        return target.IsGone() ? null : target;
    }

    /// <summary>True when the collider is part of the target whose id is <paramref name="ownerId"/> (the shooter itself).</summary>
    public static bool BelongsTo(Collider? collider, int ownerId) => TargetOf(collider)?.Id == ownerId;
}
