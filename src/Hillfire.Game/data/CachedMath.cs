using System.Numerics;

namespace Hillfire.Game.Data;

/// <summary>Constant vectors the race code shares instead of building them every frame.</summary>
public static class CachedMath
{
    public static readonly Vector2 Vector2Zero = Vector2.Zero;
    public static readonly Vector2 Vector2Down = new(0f, -1f);
    public static readonly Vector2 Vector2One = Vector2.One;
    public static readonly Vector3 Vector3Up = Vector3.UnitY;
    public static readonly Vector3 Vector3Right = Vector3.UnitX;
    public static readonly Vector3 Vector3Zero = Vector3.Zero;
    public static readonly Quaternion QuaternionIdentity = Quaternion.Identity;
    /// <summary>The unit vector of (1, -3): down and a little forward.</summary>
    public static readonly Vector2 Vector2DownTarget = new(0.31622776f, -0.94868326f);
}
