using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// A picture or panel. Without a sprite it is a plain (optionally rounded) rectangle in its colour.
/// Filled images show only <see cref="FillAmount"/> of themselves, growing from <see cref="FillOrigin"/>
/// (horizontal/vertical: 0 = left/bottom, 1 = right/top; radial: 0 bottom, 1 right, 2 top, 3 left).
/// Sliced images keep <see cref="SliceBorder"/> (sprite pixels: left, bottom, right, top) unstretched.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite;
    /// <summary>Looked up in the content registry when <see cref="Sprite"/> is not set.</summary>
    public string? SpriteName;
    public UiImageType Type = UiImageType.Simple;
    public UiFillMethod FillMethod = UiFillMethod.Horizontal;
    public int FillOrigin;
    public bool FillClockwise = true;
    public bool PreserveAspect;
    /// <summary>Rounded corners in canvas units for plain and sliced panels.</summary>
    public float CornerRadius;
    public Vector4 SliceBorder;
    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float OutlineWidth;
    public Rgba OutlineColor = Rgba.FromBytes(0x1b, 0x1b, 0x24);

    private float _fill = 1f;

    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Sprite? ResolvedSprite
    {
        get
        {
            if (Sprite != null) return Sprite;
            if (string.IsNullOrEmpty(SpriteName)) return null;
            // The registry reports a missing name once, so a lost picture is not silently blank.
            return SceneObject.Runtime.Content.GetSprite(SpriteName);
        }
    }

    /// <summary>The visible part of the rectangle for horizontal and vertical fills (whole rect otherwise).</summary>
    public UiRectF FilledRect(UiRectF r)
    {
        if (Type != UiImageType.Filled) return r;
        switch (FillMethod)
        {
            case UiFillMethod.Horizontal:
                var w = r.Width * FillAmount;
                return FillOrigin == 1 ? new UiRectF(r.XMax - w, r.Y, w, r.Height) : new UiRectF(r.X, r.Y, w, r.Height);
            case UiFillMethod.Vertical:
                var h = r.Height * FillAmount;
                return FillOrigin == 1 ? new UiRectF(r.X, r.YMax - h, r.Width, h) : new UiRectF(r.X, r.Y, r.Width, h);
            default:
                return r;
        }
    }

    /// <summary>
    /// The outline of a radial fill as a fan: the centre first, then points on the rectangle's
    /// border from the origin's direction around by FillAmount × 360°. Empty when nothing shows.
    /// </summary>
    public List<Vector2> RadialFillFan(UiRectF r)
    {
        var pts = new List<Vector2>();
        if (FillAmount <= 0 || r.Width <= 0 || r.Height <= 0) return pts;
        var c = r.Center;
        var hw = r.Width / 2; var hh = r.Height / 2;
        var start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * FillAmount;
        var dir = FillClockwise ? -1f : 1f;
        var steps = new SortedSet<float> { 0f, sweep };
        for (var a = 3f; a < sweep; a += 3f) steps.Add(a);
        // The rectangle's corners, so the fan follows its edges exactly.
        foreach (var corner in new[] { new Vector2(hw, hh), new Vector2(-hw, hh), new Vector2(-hw, -hh), new Vector2(hw, -hh) })
        {
            var deg = MathF.Atan2(corner.Y, corner.X) * 180f / MathF.PI;
            var rel = ((deg - start) * dir % 360f + 360f) % 360f;
            if (rel < sweep) steps.Add(rel);
        }
        pts.Add(c);
        foreach (var s in steps)
        {
            var a = (start + dir * s) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var k = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            pts.Add(c + d * k);
        }
        return pts;
    }
}
