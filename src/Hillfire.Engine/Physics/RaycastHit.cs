using System.Numerics;

namespace Hillfire.Engine;

/// <summary>One collider met by a ray.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector2 Point;
    public Vector2 Normal;
    /// <summary>Distance from the ray origin to <see cref="Point"/>.</summary>
    public float Distance;
    /// <summary>Fraction of the ray length at the hit (0…1).</summary>
    public float Fraction;

    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;
    public readonly SceneObject? SceneObject => Collider?.SceneObject;
    public readonly Transform? Transform => Collider?.Transform;
}
