using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.Weapons;
using Vehicle;

namespace Hillfire.Game.Race;

/// <summary>
/// What touched a track prop. A car reaches a prop with several bodies (chassis, wheels), each its
/// own contact, so every prop asks through here for the vehicle behind the collider and keeps its
/// one-shot effects to one per vehicle, never one per collider.
/// </summary>
public static class PropContact
{
    /// <summary>The vehicle (or other target) a collider on the vehicles' layer belongs to; null for anything else.</summary>
    public static ITarget? VehicleOf(Collider? other)
    {
        if (other == null || other.IsDestroyed) return null;
        var layer = RaceLayers.LayerOf(other.SceneObject.Runtime, RaceLayers.Vehicle);
        if (layer < 0 || other.SceneObject.Layer != layer) return null;
        return TargetLookup.TargetOf(other);
    }

    /// <summary>Whether <paramref name="target"/> is the player's vehicle of the race.</summary>
    public static bool IsPlayer(ITarget? target)
    {
        if (target == null) return false;
        var player = VehicleRace.Current.Player;
        return player.Alive() && player!.Id == target.Id;
    }

    /// <summary>The velocity of the vehicle's main body (its chassis), zero without one.</summary>
    public static Vector2 VelocityOf(ITarget? target)
    {
        var body = (target as Component)?.GetComponent<RigidBody>();
        return body != null && !body.IsDestroyed ? body.Velocity : Vector2.Zero;
    }

    /// <summary>The physics layer of that name, named first if the scene has not set its layers up yet.</summary>
    public static int Layer(Runtime rt, string name)
    {
        var layer = RaceLayers.LayerOf(rt, name);
        if (layer >= 0) return layer;
        RaceLayers.Ensure(rt);
        return RaceLayers.LayerOf(rt, name);
    }
}
