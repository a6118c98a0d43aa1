using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// An orthographic 2D camera at its object's position. <see cref="OrthographicSize"/> is half the
/// view height in world units; the width follows the screen's aspect.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 5f;
    public Rgba BackgroundColor = new(0.45f, 0.7f, 0.9f);
    /// <summary>Draws only the parallax layers, behind the world, through its own position and size (see <see cref="RenderSystem.ParallaxView"/>).</summary>
    public bool IsBackground;

    /// <summary>Overrides the screen size (tests, render targets); zero uses the device screen.</summary>
    public Vector2 ViewportSize;

    public Vector2 ScreenSize
    {
        get
        {
            if (ViewportSize.X > 0 && ViewportSize.Y > 0) return ViewportSize;
            var d = SceneObject.Runtime.Device;
            return new Vector2(Math.Max(1, d.ScreenWidth), Math.Max(1, d.ScreenHeight));
        }
    }

    public float Aspect
    {
        get
        {
            var s = ScreenSize;
            return s.X / s.Y;
        }
    }

    public Vector2 Position => Transform.Position;

    /// <summary>Half the view size in world units.</summary>
    public Vector2 HalfExtents => new(OrthographicSize * Aspect, OrthographicSize);

    public (Vector2 min, Vector2 max) ViewBounds
    {
        get
        {
            var h = HalfExtents;
            return (Position - h, Position + h);
        }
    }

    /// <summary>Pixels per world unit at the current screen height.</summary>
    public float PixelsPerUnit => ScreenSize.Y / (2f * Math.Max(1e-4f, OrthographicSize));

    /// <summary>World point to screen pixels (origin top left, y down).</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = ScreenSize;
        var ppu = PixelsPerUnit;
        var d = world - Position;
        return new Vector2(s.X * 0.5f + d.X * ppu, s.Y * 0.5f - d.Y * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var s = ScreenSize;
        var ppu = PixelsPerUnit;
        return Position + new Vector2((screen.X - s.X * 0.5f) / ppu, (s.Y * 0.5f - screen.Y) / ppu);
    }

    /// <summary>World-to-clip matrix for a y-up world: maps the view to -1…1.</summary>
    public Matrix4x4 ViewProjection(Vector2 parallaxShift = default)
    {
        var h = HalfExtents;
        var c = Position - parallaxShift;
        return Matrix4x4.CreateTranslation(-c.X, -c.Y, 0f) * Matrix4x4.CreateScale(1f / h.X, 1f / h.Y, 1f);
    }

    protected internal override void OnEnable() => SceneObject.Runtime.Get<RenderSystem>()?.Add(this);
    protected internal override void OnDisable() => SceneObject.Runtime.Get<RenderSystem>()?.Remove(this);
    protected internal override void OnDestroy() => SceneObject.Runtime.Get<RenderSystem>()?.Remove(this);
}
