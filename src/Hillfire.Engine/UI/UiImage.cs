namespace Hillfire.Engine;

/// <summary>
/// A picture or panel. Without a sprite it is a plain (optionally rounded) rectangle in its colour.
/// Filled images show only <see cref="FillAmount"/> of themselves, growing from <see cref="FillOrigin"/>
/// (0 = left/bottom/top for radial, 1 = right/top).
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
    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float OutlineWidth;
    public UiColor OutlineColor = UiColor.FromBytes(0x1b, 0x1b, 0x24);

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
            return SceneObject.Runtime.Content.TryGetSprite(SpriteName);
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
}
