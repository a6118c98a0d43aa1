namespace Hillfire.Engine;

/// <summary>Surface behaviour of a collider. Shared instances are fine: colliders copy the values when they build.</summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial() { }

    public PhysicsMaterial(float friction, float bounciness)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    public float Friction = 0.4f;

    /// <summary>0 = no bounce, 1 = perfectly elastic.</summary>
    public float Bounciness;
}
