using System.Numerics;

namespace Hillfire.Engine;

/// <summary>What a behaviour learns about a contact between two solid colliders.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Collider OtherCollider { get; internal set; } = null!;
    public SceneObject SceneObject => OtherCollider.SceneObject;
    public Vector2 Point { get; internal set; }
    public Vector2 Normal { get; internal set; }
    public Vector2 RelativeVelocity { get; internal set; }
}
