using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// A rectangle laid out inside its parent's rectangle (or the canvas): anchors pick a region of
/// the parent (0…1 from its bottom-left), the size delta grows it, the pivot is the point that
/// sits at the anchored position. All values are in canvas units, y up. The object's transform
/// adds on top (local position = extra offset in canvas units, local scale = scale about the
/// pivot), so tweens that move or pop a scene object move and pop its interface element too.
/// The local rotation (degrees, counter-clockwise) turns the element's own picture about the
/// pivot (a dial, a pointer); its children, its text and its hit test stay upright.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Fixed-size rectangle centred on an anchor point.</summary>
    public UiRect Set(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public UiRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>The parent's rectangle: the nearest UiRect above, or the canvas itself.</summary>
    public UiRectF ParentRect
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is { } own) return own.Rect;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<UiRect>() is { } r) return r.Rect;
                if (t.SceneObject.GetComponent<Canvas>() is { } c) return c.Rect;
            }
            var d = SceneObject.Runtime.Device;
            return new UiRectF(0, 0, d.ScreenWidth, d.ScreenHeight);
        }
    }

    /// <summary>This rectangle in canvas units.</summary>
    public UiRectF Rect
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is { } own) return own.Rect;
            return Compute(ParentRect);
        }
    }

    public UiRectF Compute(UiRectF parent)
    {
        var aMin = parent.Min + parent.Size * AnchorMin;
        var aMax = parent.Min + parent.Size * AnchorMax;
        var size = (aMax - aMin + SizeDelta) * Transform.LocalScale;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition + Transform.LocalPosition;
        var min = pivotPos - size * Pivot;
        return new UiRectF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>This rectangle in screen pixels (origin top-left, y down), the space of touches.</summary>
    public UiRectF ScreenRect
    {
        get
        {
            var c = Canvas;
            var r = Rect;
            return c != null ? c.ToScreen(r) : r;
        }
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>The pivot in canvas units: the point the picture turns about.</summary>
    public Vector2 PivotPoint
    {
        get
        {
            var r = Rect;
            return new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
        }
    }

    /// <summary>How far the picture is turned, degrees counter-clockwise (the object's local rotation).</summary>
    public float Rotation => Transform.LocalRotation;

    public Vector2 Size => Rect.Size;
}
