namespace Hillfire.Engine;

public enum RigidBodyType
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity or MovePosition; pushes dynamic bodies, ignores forces.</summary>
    Kinematic,
    /// <summary>Never moves on its own.</summary>
    Static,
}
