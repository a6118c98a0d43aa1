using Hillfire.Engine;

namespace Vehicle;

/// <summary>The physics layers and tags the vehicles rely on by name.</summary>
public static class RaceLayers
{
    public const string Road = "Road";
    public const string Trigger = "Trigger";
    public const string Vehicle = "Vehicle";
    // Knocked-off parts and wrecks: they lie on the road and each other, and never block a car.
    public const string Debris = "Debris";
    // Thrown projectiles (grenades): they bounce on the road and nothing else; vehicles are found by query.
    public const string Projectile = "Projectile";
    // Track decoration that has been hit: it tumbles on the road and itself, never on a car.
    public const string CollisedDecor = "CollisedDecor";
    // The solid part of a prop that shots stop at (an explosive crate): it touches nothing in the
    // simulation, so cars drive through it, and is only there for the shots' rays.
    public const string ShootableProp = "ShootableProp";
    public const string RespawnZoneTag = "RespawnZone";

    public const int DefaultRoadLayer = 8;
    public const int DefaultTriggerLayer = 9;
    public const int DefaultVehicleLayer = 10;
    public const int DefaultDebrisLayer = 11;
    public const int DefaultProjectileLayer = 12;
    public const int DefaultCollisedDecorLayer = 13;
    public const int DefaultShootablePropLayer = 14;

    /// <summary>Names the layers unless the scene has already named them.</summary>
    public static void Ensure(Runtime rt)
    {
        var layers = rt.Get<PhysicsWorld>()?.Layers;
        if (layers == null) return;
        if (layers.NameToLayer(Road) < 0) layers.Define(DefaultRoadLayer, Road);
        if (layers.NameToLayer(Trigger) < 0) layers.Define(DefaultTriggerLayer, Trigger);
        if (layers.NameToLayer(Vehicle) < 0) layers.Define(DefaultVehicleLayer, Vehicle);
        if (layers.NameToLayer(Debris) < 0)
        {
            layers.Define(DefaultDebrisLayer, Debris);
            layers.IgnoreLayerCollision(DefaultDebrisLayer, layers.NameToLayer(Vehicle));
            layers.IgnoreLayerCollision(DefaultDebrisLayer, layers.NameToLayer(Trigger));
        }
        if (layers.NameToLayer(Projectile) < 0)
        {
            layers.Define(DefaultProjectileLayer, Projectile);
            var road = layers.NameToLayer(Road);
            for (var i = 0; i < PhysicsLayers.Count; i++)
                if (i != road) layers.IgnoreLayerCollision(DefaultProjectileLayer, i);
        }
        if (layers.NameToLayer(CollisedDecor) < 0)
        {
            layers.Define(DefaultCollisedDecorLayer, CollisedDecor);
            layers.IgnoreLayerCollision(DefaultCollisedDecorLayer, layers.NameToLayer(Vehicle));
            layers.IgnoreLayerCollision(DefaultCollisedDecorLayer, layers.NameToLayer(Trigger));
            layers.IgnoreLayerCollision(DefaultCollisedDecorLayer, layers.NameToLayer(Projectile));
        }
        if (layers.NameToLayer(ShootableProp) < 0)
        {
            layers.Define(DefaultShootablePropLayer, ShootableProp);
            for (var i = 0; i < PhysicsLayers.Count; i++) layers.IgnoreLayerCollision(DefaultShootablePropLayer, i);
        }
    }

    public static int RoadMask(Runtime rt)
    {
        var l = rt.Get<PhysicsWorld>()?.Layers.NameToLayer(Road) ?? -1;
        return l < 0 ? 0 : 1 << l;
    }

    public static int VehicleMask(Runtime rt)
    {
        var l = rt.Get<PhysicsWorld>()?.Layers.NameToLayer(Vehicle) ?? -1;
        return l < 0 ? 0 : 1 << l;
    }

    /// <summary>What shots stop at or pass through: the vehicles' layer, the road and the shootable props.</summary>
    public static int ShotMask(Runtime rt)
    {
        var prop = LayerOf(rt, ShootableProp);
        return VehicleMask(rt) | RoadMask(rt) | (prop < 0 ? 0 : 1 << prop);
    }

    public static int TriggerMask(Runtime rt)
    {
        var l = rt.Get<PhysicsWorld>()?.Layers.NameToLayer(Trigger) ?? -1;
        return l < 0 ? 0 : 1 << l;
    }

    public static int LayerOf(Runtime rt, string name) => rt.Get<PhysicsWorld>()?.Layers.NameToLayer(name) ?? -1;
}
