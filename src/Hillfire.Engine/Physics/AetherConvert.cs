using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Hillfire.Engine;

/// <summary>The only place the engine's vectors and angles meet the physics library's.</summary>
internal static class AetherConvert
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToA(this NVector2 v) => new(v.X, v.Y);
    public static NVector2 ToN(this AVector2 v) => new(v.X, v.Y);
}
