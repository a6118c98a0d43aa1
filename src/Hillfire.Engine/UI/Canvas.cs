using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// Root of a screen-space interface. Children are laid out in canvas units (y up, origin at the
/// bottom-left); the canvas maps them to screen pixels. The scale blends between matching the
/// reference width and the reference height on a log scale (<see cref="Match"/> 0 = width,
/// 1 = height, 0.5 = halfway), so a 1920x1080 layout stays usable from 4:3 to 21:9.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920, 1080);
    public float Match = 0.5f;
    /// <summary>Higher sort orders draw later and get pointer events first.</summary>
    public int SortOrder;

    /// <summary>Screen pixels per canvas unit for the given screen.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        var lw = MathF.Log2(screenWidth / ReferenceResolution.X);
        var lh = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var m = Math.Clamp(Match, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    public float Scale => ScaleFor(ScreenWidth, ScreenHeight);

    public float ScreenWidth => Math.Max(1, SceneObject.Runtime.Device.ScreenWidth);
    public float ScreenHeight => Math.Max(1, SceneObject.Runtime.Device.ScreenHeight);

    /// <summary>The whole screen in canvas units.</summary>
    public UiRectF Rect
    {
        get
        {
            var s = Scale;
            return new UiRectF(0, 0, ScreenWidth / s, ScreenHeight / s);
        }
    }

    /// <summary>Canvas units (y up) to screen pixels (y down, origin top-left).</summary>
    public UiRectF ToScreen(UiRectF r)
    {
        var s = Scale;
        return new UiRectF(r.X * s, ScreenHeight - r.YMax * s, r.Width * s, r.Height * s);
    }

    public Vector2 ToScreen(Vector2 p)
    {
        var s = Scale;
        return new Vector2(p.X * s, ScreenHeight - p.Y * s);
    }

    /// <summary>Screen pixels (y down) to canvas units (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = Scale;
        return new Vector2(screen.X / s, (ScreenHeight - screen.Y) / s);
    }
}
