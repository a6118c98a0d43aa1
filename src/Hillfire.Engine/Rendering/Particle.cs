using System.Numerics;

namespace Hillfire.Engine;

/// <summary>One live particle. Position is in world space, or local to the emitter when it simulates locally.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    /// <summary>Degrees per second the particle turns by.</summary>
    public float Spin;

    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
