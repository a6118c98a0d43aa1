using System.Numerics;

namespace Hillfire.Engine;

/// <summary>Maps a collider's local points into the space of the body it is built on.</summary>
internal readonly struct ShapeFrame
{
    private readonly Matrix3x2 _toBody;

    public ShapeFrame(Matrix3x2 colliderToWorld, Vector2 bodyPosition, float bodyRotationDegrees)
    {
        Matrix3x2.Invert(Matrix3x2.CreateRotation(bodyRotationDegrees * AetherConvert.DegToRad) * Matrix3x2.CreateTranslation(bodyPosition), out var worldToBody);
        _toBody = colliderToWorld * worldToBody;
        var sx = new Vector2(_toBody.M11, _toBody.M12).Length();
        var sy = new Vector2(_toBody.M21, _toBody.M22).Length();
        Scale = MathF.Max(sx, sy);
        Mirrored = _toBody.M11 * _toBody.M22 - _toBody.M12 * _toBody.M21 < 0;
    }

    /// <summary>The larger axis scale, for radii.</summary>
    public float Scale { get; }

    /// <summary>A negative scale turns the winding of outlines around.</summary>
    public bool Mirrored { get; }

    public Vector2 ToBody(Vector2 local) => Vector2.Transform(local, _toBody);
}
