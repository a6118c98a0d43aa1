using System.Globalization;
using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Data;

/// <summary>Small geometry helpers for vehicles, weapons and shadows.</summary>
public static class CustomOperations
{
    private const float RadToDeg = 57.29578f;

    public static float Vector3ToAngle(Vector3 v) => ToRange(MathF.Atan2(v.Y, v.X) * RadToDeg);

    public static float Vector2ToAngle(Vector2 v) => ToRange(MathF.Atan2(v.Y, v.X) * RadToDeg);

    /// <summary>Angle from <paramref name="baseVector"/> to <paramref name="v"/> in (-180, 180].</summary>
    public static float AngleToBaseVector(Vector2 baseVector, Vector2 v) => ToRange(Vector2ToAngle(v) - Vector2ToAngle(baseVector));

    /// <summary>Distance from a point to the line through start and end, by Heron's formula.</summary>
    public static float DistanceToLine(Vector2 start, Vector2 end, Vector2 point)
    {
        var a = Vector2.Distance(start, end);
        var b = Vector2.Distance(start, point);
        var c = Vector2.Distance(end, point);
        // Start and end on top of each other define no line; the distance to that point is the honest answer.
        if (a < 1e-6f) return b;
        var s = (a + b + c) / 2f;
        // Rounding can push the product of a flat triangle a hair below zero.
        var area2 = MathF.Max(0f, s * (s - a) * (s - b) * (s - c));
        var left = AngleBetween(end - start, point - start);
        var right = AngleBetween(start - end, point - end);
        Log.Info("left: " + left.ToString(CultureInfo.InvariantCulture) + " right: " + right.ToString(CultureInfo.InvariantCulture));
        return 2f * MathF.Sqrt(area2) / a;
    }

    internal static float ToRange(float angle)
    {
        while (angle > 180f) angle -= 360f;
        while (angle <= -180f) angle += 360f;
        return angle;
    }

    private static float AngleBetween(Vector2 u, Vector2 v)
    {
        var lu = u.Length();
        var lv = v.Length();
        if (lu < 1e-6f || lv < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(u, v) / (lu * lv), -1f, 1f));
    }
}
