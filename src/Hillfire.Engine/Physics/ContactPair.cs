using System.Numerics;

namespace Hillfire.Engine;

/// <summary>Touch state between two objects (or a trigger and an object), kept across steps.</summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    public bool Trigger;
    public bool IsNew;
    public bool Seen;
    public Vector2 Point;
    public Vector2 Normal;
    public Vector2 RelativeVelocity;

    public void Reset()
    {
        A = null!;
        B = null!;
        IsNew = Seen = Trigger = false;
        Point = Normal = RelativeVelocity = default;
    }
}
