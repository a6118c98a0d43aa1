using System.Numerics;
using Hillfire.Engine;

namespace Hillfire.Game.Race;

/// <summary>
/// The background picture behind a race, on a child of the background camera: scaled evenly (never
/// stretched) to the width of the camera's view, or to its height on a tall screen, lined up with
/// the top of the view, and every scrolling layer set to the height that suits the screen's shape.
/// When the window changes shape it lays itself out again by the same flags.
/// </summary>
public sealed class ParalaxBackground : Behaviour
{
    /// <summary>Width/height ratio of the narrowest supported screen (4:3).</summary>
    public const float MinMult = 1.3333334f;
    /// <summary>Ratio of the widest supported screen.</summary>
    public const float MaxMult = 2.1653333f;
    public const float MaxDifference = 0.8319999f;

    public bool ResizeOnStart = true;
    public bool MoveToTopOnStart = true;
    public bool MoveObjectsOnStart;

    private Camera? _paralaxCamera;
    private SpriteRenderer? _sr;
    private float _laidOutAspect = float.NaN;
    private bool _reportedNoCamera;
    private bool _reportedNoPicture;

    /// <summary>The background camera; without one, the camera on the parent.</summary>
    public Camera? ParalaxCamera
    {
        get => _paralaxCamera;
        set => _paralaxCamera = value;
    }

    protected override void Start()
    {
        _sr = GetComponent<SpriteRenderer>();
        LayOut();
    }

    protected override void LateUpdate()
    {
        var cam = ViewCamera(report: false);
        if (cam != null && cam.Aspect != _laidOutAspect) LayOut();
    }

    private void LayOut()
    {
        _laidOutAspect = ViewCamera(report: false)?.Aspect ?? float.NaN;
        if (ResizeOnStart) Resize();
        if (MoveToTopOnStart) MoveToTop();
        if (MoveObjectsOnStart) MoveObjects();
    }

    /// <summary>Scales the picture evenly to cover the view's width (its height when the view is taller than wide).</summary>
    public void Resize()
    {
        Transform.LocalScale = Vector2.One;
        if (!View(out var w, out var h) || !PictureSize(out var sx, out var sy)) return;
        var byWidth = h <= w;
        var f = byWidth ? w / sx : h / sy;
        // One texel more on each side: filtering softens a picture's outermost texels, and those
        // would show as a pale seam along the screen's edges.
        f *= TexelMargin(byWidth ? _sr!.Sprite!.PixelWidth : _sr!.Sprite!.PixelHeight);
        Transform.LocalScale = new Vector2(f, f);
        if (!MoveToTopOnStart && f * sy < h) PlaceTop(h, sy * f);
    }

    /// <summary>Lines the picture's top up with the top of the view.</summary>
    public void MoveToTop()
    {
        if (!View(out _, out var h) || !PictureSize(out _, out var sy)) return;
        PlaceTop(h, sy * Transform.LocalScale.Y);
    }

    /// <summary>Sets every scrolling layer's height from the screen's shape: 0 on 4:3, 1 on the widest.</summary>
    public void MoveObjects()
    {
        if (!View(out var w, out var h)) return;
        var v = (w / h - MinMult) / MaxDifference;
        var layers = Runtime.Tracked<ParalaxScrolledObject>();
        for (var i = 0; i < layers.Count; i++)
            if (!layers[i].SceneObject.IsDestroyed) layers[i].SetY(v);
    }

    private static float TexelMargin(int pixels) => pixels > 0 ? 1f + 2f / pixels : 1f;

    /// <summary>The picture's top at the view's top (its soft outermost texel above it), whatever its pivot.</summary>
    private void PlaceTop(float viewHeight, float pictureHeight)
    {
        var sprite = _sr?.Sprite;
        var pivot = sprite?.Pivot.Y ?? 0.5f;
        var texel = sprite is { PixelHeight: > 0 } ? pictureHeight / sprite.PixelHeight : 0f;
        var cam = ViewCamera(report: false)!;
        var y = cam.Transform.Position.Y + viewHeight * 0.5f - (1f - pivot) * pictureHeight + texel;
        var p = Transform.Position;
        Transform.Position = new Vector2(p.X, y);
    }

    private Camera? ViewCamera(bool report)
    {
        var cam = _paralaxCamera ?? Transform.Parent?.SceneObject.GetComponent<Camera>();
        if (cam == null && report && !_reportedNoCamera)
        {
            Log.Warning("[ParalaxBackground] " + SceneObject.Name + " has no camera and its parent has none; the picture keeps its size and place.");
            _reportedNoCamera = true;
        }
        return cam;
    }

    private bool View(out float w, out float h)
    {
        w = h = 0f;
        var cam = ViewCamera(report: true);
        if (cam == null) return false;
        h = 2f * cam.OrthographicSize;
        w = h * cam.Aspect;
        return h > 0f && w > 0f;
    }

    private bool PictureSize(out float sx, out float sy)
    {
        var size = _sr?.Sprite?.Size ?? default;
        (sx, sy) = (size.X, size.Y);
        if (sx > 0f && sy > 0f && float.IsFinite(sx) && float.IsFinite(sy)) return true;
        if (!_reportedNoPicture)
            Log.Warning("[ParalaxBackground] " + SceneObject.Name + " has no picture of a size to fit (" + sx + " x " + sy + "); left as it is.");
        _reportedNoPicture = true;
        return false;
    }
}
